using Velmo.Game.Data;

namespace Velmo.Game.Art;

/// <summary>Store and reward pictures of the cars ("Image/" + id and "Reward/" + id): each car's real model drawn
/// once per run by a small software rasteriser, three-quarter view, softly lit, on a clear background. Drawn in
/// code rather than by the window's renderer so headless runs and tests see the same pictures.</summary>
internal static class CarPictures
{
    public const int Width = 320, Height = 240;
    private const int Supersample = 2;

    // Per car: its triangles are gathered from the model on the main thread, the rasterising may run on a worker.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Texture2D>> Rendered = new();
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.45f));

    /// <summary>How many car pictures this run has drawn (the benchmark checks none is drawn twice).</summary>
    public static int RenderCount => renderCount;
    private static int renderCount;

    public static void Register()
    {
        // Straight from the data asset: registering content must not build the catalogue before the loading screen does.
        var cars = Resources.Load<CarInfoData>("Data/CarInfoData")?.CarInfos ?? [];
        foreach (var car in cars)
        {
            int id = car.ID;
            string text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Resources.RegisterPicture("Image/" + text, () => Gather(id), p => new Sprite(p.Value, "Car" + text));
            Resources.RegisterPicture("Reward/" + text, () => Gather(id), p => new Sprite(p.Value, "Reward" + text));
        }
    }

    /// <summary>The picture of car <paramref name="id"/>, drawn on first use and kept for the run.</summary>
    public static Texture2D Picture(int id) => Gather(id).Value;

    /// <summary>Forgets the pictures drawn (tests that paint them afresh).</summary>
    internal static void Forget() => Rendered.Clear();

    /// <summary>Main thread: the car's picture to be, its model's triangles already read.</summary>
    private static Lazy<Texture2D> Gather(int id)
    {
        if (Rendered.TryGetValue(id, out var known)) return known;
        var template = Resources.Load<GameObject>("0_Car/Car_" + id);
        string name = "Car" + id;
        Lazy<Texture2D> picture;
        if (template is null) picture = new(() => Counted(Placeholder(id)));
        else
        {
            var tris = new List<Tri>(4096);
            Collect(template.Transform, Matrix4x4.Identity, View, tris, template.Transform);
            picture = new(() => Counted(Render(tris, name)));
        }
        return Rendered.GetOrAdd(id, picture);
    }

    private static Texture2D Counted(Texture2D tex)
    {
        Interlocked.Increment(ref renderCount);
        return tex;
    }

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Color Ca, Color Cb, Color Cc);

    // Three-quarter view from the front right, looking a little down.
    private static readonly Matrix4x4 View = Matrix4x4.CreateRotationY(-MathF.PI * 0.2f) * Matrix4x4.CreateRotationX(0.38f);

    private static Texture2D Render(List<Tri> tris, string name)
    {
        int w = Width * Supersample, h = Height * Supersample;
        var color = new Color[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        if (tris.Count == 0) return Placeholder(0);

        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var t in tris)
            foreach (var v in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            { min = Vector2.Min(min, new(v.X, v.Y)); max = Vector2.Max(max, new(v.X, v.Y)); }
        var span = max - min;
        float scale = MathF.Min(w * 0.86f / MathF.Max(span.X, 1e-3f), h * 0.8f / MathF.Max(span.Y, 1e-3f));
        var mid = (min + max) * 0.5f;
        Vector3 Screen(Vector3 v) => new(w * 0.5f + (v.X - mid.X) * scale, h * 0.47f - (v.Y - mid.Y) * scale, v.Z);

        // Soft shadow under the car.
        float sy = h * 0.47f + span.Y * 0.5f * scale - h * 0.02f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w * 0.5f) / (span.X * scale * 0.5f), dy = (y - sy) / (h * 0.06f);
                float r = dx * dx + dy * dy;
                if (r < 1f) color[y * w + x] = new Color(0.05f, 0.1f, 0.25f, 0.28f * (1f - r));
            }

        foreach (var t in tris)
            Raster(Screen(t.A), Screen(t.B), Screen(t.C), t, color, depth, w, h);

        var tex = new Texture2D(Width, Height, name);
        const float n = Supersample * Supersample;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy2 = 0; sy2 < Supersample; sy2++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var c = color[(y * Supersample + sy2) * w + x * Supersample + sx];
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                if (a <= 0f) continue;
                tex[x, y] = new Color(r / a, g / a, b / a, a / n);
            }
        tex.MarkChanged();
        return tex;
    }

    private static void Collect(Transform t, Matrix4x4 parent, Matrix4x4 view, List<Tri> tris, Transform root)
    {
        if (!t.GameObject.ActiveSelf) return;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var world = t == root ? Matrix4x4.Identity : local * parent;
        if (t.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh } mr && mr.SharedMaterial is { } mat && mat.Color.A > 0.2f)
        {
            var m = world * view;
            Matrix4x4.Invert(m, out var inv);
            var normalM = Matrix4x4.Transpose(inv);
            var v = mesh.Vertices;
            var nrm = mesh.Normals;
            var cols = mesh.Colors;
            var idx = mesh.Triangles;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                int a = idx[i], b = idx[i + 1], c = idx[i + 2];
                tris.Add(new Tri(Vector3.Transform(v[a], m), Vector3.Transform(v[b], m), Vector3.Transform(v[c], m),
                    Shade(mat, cols, nrm, a, normalM), Shade(mat, cols, nrm, b, normalM), Shade(mat, cols, nrm, c, normalM)));
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), world, view, tris, root);
    }

    private static Color Shade(Material mat, Color[]? cols, Vector3[] normals, int i, Matrix4x4 normalM)
    {
        var baseColor = mat.Color;
        if (cols is not null && i < cols.Length) baseColor = new Color(baseColor.R * cols[i].R, baseColor.G * cols[i].G, baseColor.B * cols[i].B, baseColor.A);
        if (mat.Unlit) return baseColor;
        var n = i < normals.Length ? Vector3.Normalize(Vector3.TransformNormal(normals[i], normalM)) : Vector3.UnitZ;
        // View space: the camera looks down −z, so a face towards the viewer has a positive z normal... after the
        // flip below (+z away), light and view are given in that space.
        float diffuse = MathF.Max(0f, Vector3.Dot(n, new Vector3(LightDir.X, LightDir.Y, -LightDir.Z)));
        float rim = MathF.Pow(1f - MathF.Abs(n.Z), 3f) * 0.15f;
        float k = 0.52f + 0.6f * diffuse + rim;
        return new Color(Math.Min(1f, baseColor.R * k + mat.Emission.R), Math.Min(1f, baseColor.G * k + mat.Emission.G),
            Math.Min(1f, baseColor.B * k + mat.Emission.B), 1f);
    }

    private static void Raster(Vector3 a, Vector3 b, Vector3 c, Tri t, Color[] color, float[] depth, int w, int h)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Larger view-space z is nearer the viewer here (the view looks along −z).
                float z = -(w0 * a.Z + w1 * b.Z + w2 * c.Z);
                int k = y * w + x;
                if (z >= depth[k]) continue;
                depth[k] = z;
                color[k] = new Color(w0 * t.Ca.R + w1 * t.Cb.R + w2 * t.Cc.R, w0 * t.Ca.G + w1 * t.Cb.G + w2 * t.Cc.G,
                    w0 * t.Ca.B + w1 * t.Cb.B + w2 * t.Cc.B, 1f);
            }
    }

    /// <summary>A plain rounded card when a car has no model (never for catalogue cars).</summary>
    private static Texture2D Placeholder(int id) =>
        SpriteFactory.RoundedRect(Width, Height, 30, new Color32(200, 214, 236), new Color32(160, 180, 212), name: "Car" + id).Texture;
}
