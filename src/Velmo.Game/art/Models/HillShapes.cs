namespace Velmo.Game.Art.Models;

/// <summary>Faceted hill and rock meshes, one unit across, their widest ring at y 0 and a skirt below it that
/// hides the foot under the water. Faces are flat-shaded; vertex greys shade the slopes so a tint stays readable.</summary>
internal static class HillShapes
{
    public const int Variants = 6;

    public static Mesh Build(int variant)
    {
        int segments = 8 + variant % 4;
        const int rings = 6;
        bool rock = variant % 3 == 2;
        float height = rock ? 0.85f : 0.42f + 0.08f * (variant % 3);
        float bumpiness = rock ? 0.2f : 0.07f;

        // Ring 0 is the peak; the last ring is the skirt below the waterline.
        var grid = new Vector3[rings + 1, segments];
        for (int i = 0; i <= rings; i++)
        {
            float theta = i == rings ? MathF.PI * 0.58f : MathF.PI * 0.5f * i / (rings - 1);
            for (int j = 0; j < segments; j++)
            {
                float phi = MathF.Tau * (j + (i % 2) * 0.5f) / segments;
                float n = 1f + bumpiness * (Hash(variant, i, j) * 2f - 1f);
                // A shoulder on one side keeps hills from all being plain domes.
                float shoulder = 1f + 0.18f * MathF.Max(0, MathF.Cos(phi - variant));
                float r = 0.5f * MathF.Sin(theta) * n * (i == 0 ? 0f : 1f);
                float y = 0.5f * MathF.Cos(theta) * height * 2f * (i == 0 ? 1f : n * shoulder);
                if (i == rings) y = -0.12f;
                grid[i, j] = new Vector3(MathF.Sin(phi) * r, y, MathF.Cos(phi) * r);
            }
        }

        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var colors = new List<Color>(); var tris = new List<int>();
        float top = grid[0, 0].Y;
        void Face(Vector3 a, Vector3 b, Vector3 c, int salt)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            // Outward: away from the hill's vertical axis or upwards.
            var centre = (a + b + c) / 3f;
            if (Vector3.Dot(n, new Vector3(centre.X, centre.Y + 0.15f, centre.Z)) < 0) { (b, c) = (c, b); n = -n; }
            float h = Math.Clamp(centre.Y / MathF.Max(top, 0.01f), 0f, 1f);
            float g = 0.74f + 0.26f * h + 0.07f * (Hash(variant, salt, 7) - 0.5f);
            var col = new Color(g, g, g);
            int k = verts.Count;
            verts.Add(a); verts.Add(b); verts.Add(c);
            normals.Add(n); normals.Add(n); normals.Add(n);
            colors.Add(col); colors.Add(col); colors.Add(col);
            tris.Add(k); tris.Add(k + 1); tris.Add(k + 2);
        }

        int salt = 0;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                var a = grid[i, j]; var b = grid[i, j1]; var c = grid[i + 1, j]; var d = grid[i + 1, j1];
                if (i == 0) { Face(a, d, c, salt++); continue; }
                Face(a, b, d, salt++);
                Face(a, d, c, salt++);
            }

        var uv = new Vector2[verts.Count];
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(verts[i].X + 0.5f, verts[i].Z + 0.5f);
        return new Mesh
        {
            Name = "Hill" + variant,
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            UV = uv,
            Colors = colors.ToArray(),
            Triangles = tris.ToArray(),
        };
    }

    /// <summary>Repeatable value in 0..1 from three integers.</summary>
    public static float Hash(int a, int b, int c)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ (uint)c * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
