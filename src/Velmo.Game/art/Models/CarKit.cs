namespace Velmo.Game.Art.Models;

/// <summary>What one car design is made of: the painted body, the wheels, the glowing lamps and the measures the
/// car's required children are placed by. Built once per car id and shared by every copy of its template.</summary>
internal sealed class CarKit
{
    public readonly Parts Body = new();
    public readonly Parts Wheels = new();
    public readonly Parts Lamps = new();

    /// <summary>Outer width and length of the body, used for the colliders.</summary>
    public float Width = 0.9f, Length = 1.8f;
    /// <summary>Top of the roof, where the brick stack starts.</summary>
    public float RoofY = 0.85f;
    /// <summary>Depth of the roof centre along the car.</summary>
    public float RoofZ;
    /// <summary>Height of the solid collider; 0 means up to the roof.</summary>
    public float ColliderHeight;
    /// <summary>Tip of a gun barrel, when the car has one.</summary>
    public Vector3? Muzzle;
    /// <summary>Empty anchors the car's behaviours may look for (a shield emitter).</summary>
    public readonly List<(string name, Vector3 position)> Anchors = new();

    public Mesh? BodyMesh, WheelMesh, LampMesh;

    /// <summary>A tyre with a coloured hub and a chrome cap, lying along X.</summary>
    public void Wheel(Vector3 centre, float diameter, float width, Color hub)
    {
        Wheels.CylinderX(centre, diameter, width, ModelPalette.Tire);
        float side = MathF.Sign(centre.X);
        // The hub sticks out on the outer face only, so it stays visible from the chase camera.
        Wheels.CylinderX(centre + new Vector3(side * 0.012f, 0, 0), diameter * 0.58f, width, hub);
        Wheels.CylinderX(centre + new Vector3(side * (width * 0.5f + 0.01f), 0, 0), diameter * 0.22f, 0.03f, ModelPalette.Chrome);
    }

    public void Wheels4(float x, float zFront, float zBack, float diameter, float width, Color hub)
    {
        float y = diameter * 0.5f;
        foreach (var sx in (ReadOnlySpan<float>)[-x, x])
        {
            Wheel(new Vector3(sx, y, zFront), diameter, width, hub);
            Wheel(new Vector3(sx, y, zBack), diameter, width, hub);
        }
    }

    /// <summary>A glass block with the body-coloured roof plate on top: windows all round.</summary>
    public void Cabin(float z, float length, float width, float bottom, float height, Color roof, float roofOverhang = 0.03f)
    {
        Body.Box(new Vector3(0, bottom + height * 0.5f, z), new Vector3(width, height, length), ModelPalette.Glass);
        // Pillars keep the glass from reading as one blue lump.
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
                Body.Box(new Vector3(sx * (width * 0.5f - 0.02f), bottom + height * 0.5f, z + sz * (length * 0.5f - 0.025f)),
                    new Vector3(0.07f, height, 0.07f), roof);
        Body.Box(new Vector3(0, bottom + height + 0.03f, z), new Vector3(width + roofOverhang * 2, 0.06f, length + roofOverhang * 2), roof);
        RoofY = bottom + height + 0.06f;
        RoofZ = z;
    }

    public void Headlights(float x, float y, float z, float size = 0.12f)
    {
        Lamps.Box(new Vector3(-x, y, z), new Vector3(size * 1.3f, size * 0.8f, 0.04f), ModelPalette.Headlight);
        Lamps.Box(new Vector3(x, y, z), new Vector3(size * 1.3f, size * 0.8f, 0.04f), ModelPalette.Headlight);
    }

    public void Taillights(float x, float y, float z, float size = 0.1f)
    {
        Lamps.Box(new Vector3(-x, y, z), new Vector3(size * 1.4f, size * 0.7f, 0.04f), ModelPalette.Taillight);
        Lamps.Box(new Vector3(x, y, z), new Vector3(size * 1.4f, size * 0.7f, 0.04f), ModelPalette.Taillight);
    }

    /// <summary>Front and rear bumpers across the body.</summary>
    public void Bumpers(float width, float y, float zFront, float zBack, Color color)
    {
        Body.Box(new Vector3(0, y, zFront), new Vector3(width, 0.09f, 0.08f), color);
        Body.Box(new Vector3(0, y, zBack), new Vector3(width, 0.09f, 0.08f), color);
    }

    public void Build(int id)
    {
        BodyMesh = Body.Count > 0 ? Body.Build("Car_" + id + "_Body") : null;
        WheelMesh = Wheels.Count > 0 ? Wheels.Build("Car_" + id + "_Wheels") : null;
        LampMesh = Lamps.Count > 0 ? Lamps.Build("Car_" + id + "_Lamps") : null;
    }
}
