using System.Numerics;

namespace Velmo.Engine;

/// <summary>The camera's view pyramid, to skip meshes that cannot be on screen: much of a scene lies behind or beside
/// the camera, and handing its vertices over anyway would cost slow machines a large share of their frame.</summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float near, far, tanX, tanY, secX, secY, focal;

    private ViewVolume(Camera cam, int width, int height)
    {
        var t = cam.Transform;
        eye = t.Position; forward = t.Forward; right = t.Right; up = t.Up;
        near = cam.NearClip; far = cam.FarClip;
        tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * width / MathF.Max(1f, height);
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        focal = height * 0.5f / tanY;
    }

    public static ViewVolume Of(Camera cam, int width, int height) => new(cam, width, height);

    /// <summary>Screen radius in pixels under which a mesh's <see cref="Mesh.Coarse"/> version is drawn.</summary>
    public const float CoarseBelowPixels = 24f;

    /// <summary>False only when the mesh's bounding sphere lies wholly outside the view.</summary>
    public bool Sees(Mesh mesh, in Matrix4x4 world) => Sees(mesh, world, out _);

    /// <summary>The mesh to draw for <paramref name="mesh"/> at <paramref name="world"/>: null when it is out of
    /// view, its <see cref="Mesh.Coarse"/> version when it is that small on screen, else the mesh itself.</summary>
    public Mesh? Pick(Mesh mesh, in Matrix4x4 world) => Pick(mesh, world, CoarseBelowPixels);

    /// <summary>As <see cref="Pick(Mesh, in Matrix4x4)"/>, with the coarse version drawn below
    /// <paramref name="coarseBelowPixels"/> of screen radius (0: never).</summary>
    public Mesh? Pick(Mesh mesh, in Matrix4x4 world, float coarseBelowPixels)
    {
        if (!Sees(mesh, world, out float pixels)) return null;
        return mesh.Coarse is { } coarse && pixels < coarseBelowPixels ? coarse : mesh;
    }

    /// <summary><paramref name="pixelRadius"/>: about how many pixels the bounding sphere's radius spans on screen
    /// (infinite when the sphere reaches the eye).</summary>
    public bool Sees(Mesh mesh, in Matrix4x4 world, out float pixelRadius)
    {
        pixelRadius = float.PositiveInfinity;
        var (c, r) = mesh.BoundingSphere;
        var centre = Vector3.Transform(c, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = r * scale;
        var d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius) return false;
        if (z > radius) pixelRadius = radius / z * focal;
        if (MathF.Abs(Vector3.Dot(d, right)) > z * tanX + radius * secX) return false;
        return MathF.Abs(Vector3.Dot(d, up)) <= z * tanY + radius * secY;
    }

    /// <summary>The share of the screen, from its top edge, down to the first row of which every direction points
    /// lower than <paramref name="elevationDegrees"/> (1 when no row does), in steps of 1/32.</summary>
    public float ShareAbove(float elevationDegrees)
    {
        const int steps = 32;
        float limit = MathF.Sin(elevationDegrees * MathF.PI / 180f);
        for (int i = 0; i <= steps; i++)
        {
            float v = i / (float)steps;
            var row = forward + up * ((1f - 2f * v) * tanY);
            float highest = MathF.Max(Elevation(row), MathF.Max(Elevation(row - right * tanX), Elevation(row + right * tanX)));
            if (highest < limit) return v;
        }
        return 1f;

        static float Elevation(Vector3 dir) => dir.Y / dir.Length();
    }
}
