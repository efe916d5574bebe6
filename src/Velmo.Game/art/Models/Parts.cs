namespace Velmo.Game.Art.Models;

/// <summary>Collects primitive parts (the coarse round primitives, which suit the low-poly look), each placed, turned, sized and coloured, into one merged mesh.</summary>
/// <remarks>Sizes are full extents (a box of size 1 spans −0.5..0.5), angles are Euler degrees. Alongside, it builds
/// the mesh's <see cref="Mesh.Coarse"/> stand-in for when the model is a few pixels across: six-sided round parts and
/// no parts smaller than <see cref="TinyPart"/>.</remarks>
internal sealed class Parts
{
    /// <summary>Parts no larger than this (studs, bolts, caps) are left out of the coarse stand-in.</summary>
    public const float TinyPart = 0.13f;

    private readonly MeshBuilder builder = new();
    private readonly MeshBuilder coarse = new();

    public int Count { get; private set; }

    public Parts Add(Mesh mesh, Vector3 position, Vector3 size, Color color, Vector3 euler = default)
    {
        var m = Matrix4x4.CreateScale(size);
        if (euler != Vector3.Zero) m *= Matrix4x4.CreateFromQuaternion(Mathf.Euler(euler));
        m *= Matrix4x4.CreateTranslation(position);
        builder.Add(mesh, m, color);
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > TinyPart) coarse.Add(Mesh.CoarseVersionOf(mesh), m, color);
        Count++;
        return this;
    }

    public Parts Box(Vector3 position, Vector3 size, Color color, Vector3 euler = default) => Add(Mesh.Cube, position, size, color, euler);
    public Parts Ball(Vector3 position, Vector3 size, Color color, Vector3 euler = default) => Add(Mesh.LowSphere, position, size, color, euler);
    public Parts Ball(Vector3 position, float diameter, Color color) => Add(Mesh.LowSphere, position, new Vector3(diameter), color);

    /// <summary>Cylinder along Y: <paramref name="size"/> is (diameter x, height, diameter z).</summary>
    public Parts Cylinder(Vector3 position, Vector3 size, Color color, Vector3 euler = default) => Add(Mesh.LowCylinder, position, size, color, euler);

    /// <summary>Cylinder lying along X (axles, wheels).</summary>
    public Parts CylinderX(Vector3 position, float diameter, float length, Color color) =>
        Add(Mesh.LowCylinder, position, new Vector3(diameter, length, diameter), color, new Vector3(0, 0, 90));

    /// <summary>Cylinder lying along Z (barrels, exhausts).</summary>
    public Parts CylinderZ(Vector3 position, float diameter, float length, Color color) =>
        Add(Mesh.LowCylinder, position, new Vector3(diameter, length, diameter), color, new Vector3(90, 0, 0));

    public Parts Cone(Vector3 position, Vector3 size, Color color, Vector3 euler = default) => Add(Mesh.LowCone, position, size, color, euler);

    /// <summary>Capsule along Y: <paramref name="size"/> scales the unit capsule (diameter 1, height 2).</summary>
    public Parts Capsule(Vector3 position, Vector3 size, Color color, Vector3 euler = default) => Add(Mesh.LowCapsule, position, size, color, euler);

    /// <summary>Ring around Y of outer diameter <paramref name="diameter"/>.</summary>
    public Parts Ring(Vector3 position, float diameter, float tube, Color color, Vector3 euler = default, float height = 1f) =>
        Add(Mesh.LowTorus(tube), position, new Vector3(diameter, diameter * height, diameter), color, euler);

    /// <summary>One turn of a coil spring: a coarse ring, since a spring is many of them.</summary>
    public Parts Coil(Vector3 position, float diameter, float tube, Color color, float height = 1f) =>
        Add(Mesh.CoarseVersionOf(Mesh.LowTorus(tube)), position, new Vector3(diameter, diameter * height, diameter), color);

    /// <summary>A box of square section <paramref name="thickness"/> running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Parts Beam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var rot = axis.LengthSquared() < 1e-8f
            ? (dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        var m = Matrix4x4.CreateScale(thickness, len, thickness) * Matrix4x4.CreateFromQuaternion(rot) *
                Matrix4x4.CreateTranslation((from + to) * 0.5f);
        builder.Add(Mesh.Cube, m, color);
        if (MathF.Max(len, thickness) > TinyPart) coarse.Add(Mesh.Cube, m, color);
        Count++;
        return this;
    }

    /// <summary>The merged mesh, with its coarse stand-in when that saves enough to be worth a switch.</summary>
    public Mesh Build(string name)
    {
        var mesh = builder.Build(name);
        var stand = coarse.Build(name + "_Coarse");
        if (stand.Triangles.Length < mesh.Triangles.Length * 0.8f) mesh.Coarse = stand;
        return mesh;
    }
}
