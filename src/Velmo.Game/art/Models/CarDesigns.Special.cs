/*
 * Builds nine of the cars by filling a CarKit with primitive shapes. Each method adds painted
 * parts to k.Body and lamp parts to k.Lamps, calls kit helpers for common items such as bumpers
 * and wheels, and ends by writing RoofY and ColliderHeight, plus RoofZ and Width on some cars. The
 * methods return nothing and keep no state of their own, so the kit is their only output.
 * Positions are part centres and sizes are full extents: a box at y 0.32 that is 0.3 high spans
 * 0.17 to 0.47. CarDesigns.Design selects the method by id, and the colour, vector and side
 * helpers are shared by the whole class.
 */
namespace Velmo.Game.Art.Models;

internal static partial class CarDesigns
{
    /// <summary>Yellow taxi with a checker band and a roof sign.</summary>
    private static void Taxi(CarKit k)
    {
        var paint = C(255, 205, 20);
        var b = k.Body;
        b.Box(V(0, 0.32f, 0), V(0.9f, 0.3f, 1.76f), paint);
        b.Box(V(0, 0.47f, 0.62f), V(0.86f, 0.04f, 0.5f), paint, V(4, 0, 0));
        k.Cabin(-0.1f, 0.84f, 0.8f, 0.47f, 0.26f, paint);
        // Twelve tiles of 0.12 sit edge to edge from z -0.72 to 0.72 in two rows. The parity of i
        // + row alternates the colours along and across: tile 0 is black in row 0 and white in row
        // 1. At x 0.452 the tiles stand 0.007 proud of the body side at 0.45, which keeps the
        // faces from coinciding.
        foreach (var sx in Sides)
            for (int i = 0; i < 12; i++)
                for (int row = 0; row < 2; row++)
                    b.Box(V(sx * 0.452f, 0.33f + row * 0.06f, -0.66f + i * 0.12f), V(0.01f, 0.06f, 0.12f),
                        (i + row) % 2 == 0 ? ModelPalette.Black : ModelPalette.White);
        b.Box(V(0, 0.81f, -0.1f), V(0.4f, 0.05f, 0.18f), ModelPalette.Black);
        k.Lamps.Box(V(0, 0.89f, -0.1f), V(0.36f, 0.12f, 0.14f), C(255, 245, 170));
        // Slightly deeper than the lit sign (0.145 against 0.14), so this dark strip shows on both
        // its front and back faces; at equal depth the faces would coincide and flicker.
        b.Box(V(0, 0.89f, -0.1f), V(0.3f, 0.06f, 0.145f), ModelPalette.Black);
        b.Box(V(0, 0.25f, 0.91f), V(0.5f, 0.1f, 0.04f), ModelPalette.Chrome);
        k.Bumpers(0.9f, 0.17f, 0.9f, -0.9f, ModelPalette.Chrome);
        k.Wheels4(0.43f, 0.57f, -0.57f, 0.36f, 0.16f, ModelPalette.Chrome);
        k.Headlights(0.31f, 0.37f, 0.885f);
        k.Taillights(0.34f, 0.4f, -0.885f);
        // RoofY is the top of the sign, 0.89 + 0.06 = 0.95, while ColliderHeight stops near the
        // top of the sign's base. Both are written after k.Cabin, so they stand over any value
        // that call may leave.
        k.RoofY = 0.95f; k.ColliderHeight = 0.84f;
    }

    /// <summary>Formula racer: open cockpit, front and rear wings, bare wheels.</summary>
    private static void Formula(CarKit k)
    {
        var paint = C(255, 115, 20); var white = C(250, 250, 255); var dark = C(45, 45, 55);
        var b = k.Body;
        b.Capsule(V(0, 0.26f, 0.1f), V(0.3f, 0.8f, 0.24f), paint, V(90, 0, 0));
        b.Box(V(0, 0.28f, -0.3f), V(0.62f, 0.2f, 0.7f), paint);
        b.Box(V(0, 0.32f, -0.3f), V(0.64f, 0.04f, 0.5f), white);
        b.Box(V(0, 0.18f, 0.86f), V(0.94f, 0.04f, 0.14f), dark);
        // The end plates close both wings: the front wing is 0.94 wide and its plates reach x 0.46
        // + 0.01 = 0.47, and the rear wing is 0.74 wide with plates reaching 0.37. Change a wing's
        // width and its plates must move with it.
        foreach (var sx in Sides)
        {
            b.Box(V(sx * 0.46f, 0.22f, 0.84f), V(0.02f, 0.12f, 0.2f), paint);
            b.Box(V(sx * 0.36f, 0.6f, -0.84f), V(0.02f, 0.22f, 0.22f), paint);
            // These two rods per side run out to the wheels, so their z values 0.58 and -0.6
            // repeat the ones given to Wheels4 below and have to change together.
            b.CylinderX(V(sx * 0.27f, 0.23f, 0.58f), 0.04f, 0.4f, dark);
            b.CylinderX(V(sx * 0.27f, 0.23f, -0.6f), 0.04f, 0.4f, dark);
        }
        b.Box(V(0, 0.68f, -0.84f), V(0.74f, 0.04f, 0.2f), paint);
        b.Box(V(0, 0.62f, -0.84f), V(0.74f, 0.03f, 0.14f), white);
        b.Box(V(0, 0.45f, -0.74f), V(0.06f, 0.3f, 0.1f), dark);
        b.Box(V(0, 0.38f, 0.02f), V(0.3f, 0.06f, 0.36f), dark);
        b.Ball(V(0, 0.48f, -0.02f), 0.22f, C(255, 230, 40));
        b.Box(V(0, 0.49f, 0.06f), V(0.16f, 0.06f, 0.08f), ModelPalette.GlassDark);
        b.Box(V(0, 0.52f, -0.28f), V(0.2f, 0.22f, 0.34f), paint, V(-10, 0, 0));
        b.CylinderZ(V(0, 0.56f, -0.13f), 0.1f, 0.04f, dark);
        b.Box(V(0, 0.36f, 0.5f), V(0.08f, 0.01f, 0.5f), white);
        k.Wheels4(0.4f, 0.58f, -0.6f, 0.4f, 0.2f, white);
        k.Lamps.Box(V(0, 0.3f, -0.67f), V(0.1f, 0.06f, 0.02f), ModelPalette.Taillight);
        k.Lamps.Box(V(0, 0.25f, 0.98f), V(0.14f, 0.04f, 0.02f), ModelPalette.Headlight);
        // The roof point lies on the cover behind the driver, at z -0.3, not on the rear wing,
        // which is higher at about 0.7.
        k.RoofY = 0.64f; k.RoofZ = -0.3f; k.ColliderHeight = 0.62f; k.Width = 0.98f;
    }

    /// <summary>Hover car: no wheels, glowing pads underneath and a bubble canopy.</summary>
    private static void HoverCar(CarKit k)
    {
        var white = C(245, 248, 255); var accent = C(0, 200, 235); var dark = C(55, 60, 80);
        var b = k.Body;
        b.Ball(V(0, 0.36f, 0), V(0.9f, 0.3f, 1.8f), white);
        // The band shows because it is wider than the hull at its own height. At y 0.3 the
        // ellipsoid has narrowed to about 0.41 either side of the centre, while the band reaches
        // 0.43.
        b.Box(V(0, 0.3f, 0), V(0.86f, 0.08f, 1.5f), accent);
        b.Ball(V(0, 0.5f, -0.1f), V(0.56f, 0.42f, 0.9f), ModelPalette.Glass);
        b.Ball(V(0, 0.46f, -0.66f), V(0.4f, 0.18f, 0.4f), white);
        foreach (var sx in Sides)
        {
            // Multiplying the roll by sx mirrors the tilt, so the two fins lean symmetrically
            // instead of both tipping the same way.
            b.Box(V(sx * 0.36f, 0.55f, -0.72f), V(0.04f, 0.26f, 0.3f), accent, V(0, 0, sx * -20));
            // Crossing the two side loops gives one pad per corner. The glowing disc spans y 0.005
            // to 0.035 and the dark housing starts at 0.03, so the disc hangs below the housing
            // yet stays above the ground plane.
            foreach (var sz in Sides)
            {
                b.Cylinder(V(sx * 0.34f, 0.1f, sz * 0.58f), V(0.3f, 0.14f, 0.3f), dark);
                k.Lamps.Cylinder(V(sx * 0.34f, 0.02f, sz * 0.58f), V(0.24f, 0.03f, 0.24f), ModelPalette.Cyan);
            }
        }
        k.Lamps.Box(V(0, 0.38f, 0.88f), V(0.5f, 0.04f, 0.05f), ModelPalette.Cyan);
        k.Lamps.Box(V(0, 0.38f, -0.88f), V(0.4f, 0.04f, 0.05f), C(255, 60, 190));
        k.Lamps.Ring(V(0, 0.72f, -0.1f), 0.2f, 0.2f, ModelPalette.Cyan, height: 0.4f);
        k.RoofY = 0.72f; k.RoofZ = -0.1f; k.ColliderHeight = 0.7f;
    }

    /// <summary>Ice-cream truck with a giant cone on the roof.</summary>
    private static void IceCreamTruck(CarKit k)
    {
        var mint = C(120, 235, 200); var cream = C(255, 245, 225); var pink = C(255, 120, 185);
        var b = k.Body;
        b.Box(V(0, 0.38f, -0.1f), V(0.9f, 0.48f, 1.6f), mint);
        b.Box(V(0, 0.74f, -0.1f), V(0.9f, 0.26f, 1.58f), cream);
        b.Box(V(0, 0.32f, 0.78f), V(0.86f, 0.36f, 0.24f), mint);
        b.Box(V(0, 0.66f, 0.66f), V(0.82f, 0.3f, 0.1f), ModelPalette.Glass, V(-22, 0, 0));
        // Each ball is 0.12 wide but the step is only 0.112, so neighbours overlap into one
        // scalloped edge running from x -0.39 to 0.394.
        for (int i = 0; i < 8; i++)
            b.Ball(V(-0.39f + i * 0.112f, 0.87f, 0.7f), V(0.12f, 0.08f, 0.05f), pink);
        // The serving hatch and its shelf exist only on the +X side; the -X side gets a plain pink
        // stripe. That is why this part does not loop over Sides.
        b.Box(V(0.452f, 0.62f, -0.22f), V(0.01f, 0.24f, 0.7f), ModelPalette.GlassDark);
        b.Box(V(0.46f, 0.48f, -0.22f), V(0.06f, 0.03f, 0.74f), pink);
        b.Box(V(-0.452f, 0.46f, -0.22f), V(0.01f, 0.12f, 0.9f), pink);
        // The half turn points the cone downwards. It spans y 0.81 to 1.15, so the tip is sunk
        // into the roof at 0.87 and the scoop, whose underside is at 1.02, hides the open end.
        b.Cone(V(0, 0.98f, 0.32f), V(0.26f, 0.34f, 0.26f), C(230, 170, 90), V(180, 0, 0));
        b.Ball(V(0, 1.17f, 0.32f), 0.3f, pink);
        b.Ball(V(0.02f, 1.32f, 0.3f), 0.06f, ModelPalette.Red);
        k.Bumpers(0.92f, 0.18f, 0.91f, -0.91f, ModelPalette.Chrome);
        k.Wheels4(0.43f, 0.58f, -0.56f, 0.38f, 0.16f, pink);
        k.Headlights(0.3f, 0.4f, 0.91f);
        k.Taillights(0.36f, 0.45f, -0.905f);
        // RoofY is the flat roof, 0.74 + 0.13 = 0.87, and RoofZ moves the point back to -0.35,
        // clear of the cone at z 0.32. The cone rises above ColliderHeight.
        k.RoofY = 0.87f; k.RoofZ = -0.35f; k.ColliderHeight = 0.87f;
    }

    /// <summary>Fire engine with a ladder on the roof.</summary>
    private static void FireTruck(CarKit k)
    {
        var red = C(240, 40, 45); var white = C(250, 250, 252);
        var b = k.Body;
        b.Box(V(0, 0.4f, 0.66f), V(0.88f, 0.52f, 0.46f), red);
        b.Box(V(0, 0.56f, 0.9f), V(0.82f, 0.22f, 0.02f), ModelPalette.Glass);
        foreach (var sx in Sides) b.Box(V(sx * 0.442f, 0.56f, 0.7f), V(0.01f, 0.2f, 0.26f), ModelPalette.Glass);
        b.Box(V(0, 0.44f, -0.25f), V(0.9f, 0.6f, 1.3f), red);
        // Three locker doors per side, centred at z -0.72, -0.34 and 0.04. Each is 0.3 long on a
        // 0.38 step, which leaves 0.08 of red between them.
        foreach (var sx in Sides)
            for (int i = 0; i < 3; i++)
                b.Box(V(sx * 0.452f, 0.44f, -0.72f + i * 0.38f), V(0.01f, 0.42f, 0.3f), ModelPalette.Chrome);
        b.Box(V(0, 0.3f, 0), V(0.92f, 0.05f, 1.8f), white);
        foreach (var sx in Sides)
            b.Box(V(sx * 0.2f, 0.8f, -0.25f), V(0.05f, 0.05f, 1.3f), white);
        // Seven rungs from z -0.82 to 0.32, inside the rails that run from -0.9 to 0.4. A rung
        // reaches x 0.21, which ends within the rail (0.175 to 0.225), so no rung end sticks out.
        for (int i = 0; i < 7; i++)
            b.Box(V(0, 0.8f, -0.82f + i * 0.19f), V(0.42f, 0.03f, 0.03f), white);
        b.Cylinder(V(0, 0.76f, -0.25f), V(0.14f, 0.04f, 0.14f), ModelPalette.DarkGrey);
        k.Lamps.Box(V(0, 0.7f, 0.72f), V(0.5f, 0.07f, 0.14f), C(255, 50, 50));
        k.Bumpers(0.9f, 0.17f, 0.91f, -0.91f, ModelPalette.Chrome);
        k.Wheels4(0.43f, 0.6f, -0.5f, 0.38f, 0.16f, white);
        k.Headlights(0.3f, 0.32f, 0.895f);
        k.Taillights(0.36f, 0.26f, -0.905f);
        k.RoofY = 0.83f; k.RoofZ = -0.25f; k.ColliderHeight = 0.8f;
    }

    /// <summary>Round bubble car with domed fenders.</summary>
    private static void Bubble(CarKit k)
    {
        var paint = C(235, 45, 115); var cream = C(255, 240, 225);
        var b = k.Body;
        b.Ball(V(0, 0.38f, 0), V(0.86f, 0.56f, 1.76f), paint);
        // One fender per corner. Their z of 0.56 matches the wheel positions passed to Wheels4,
        // which keeps each dome over its wheel.
        foreach (var sx in Sides)
            foreach (var sz in Sides)
                b.Ball(V(sx * 0.34f, 0.34f, sz * 0.56f), V(0.28f, 0.34f, 0.5f), paint);
        b.Ball(V(0, 0.6f, -0.08f), V(0.7f, 0.5f, 0.95f), ModelPalette.Glass);
        // Painted cap over the glass dome. Both peak at y 0.85, but the cap is wider than the
        // glass at this height, so paint covers the top and glass stays visible below.
        b.Ball(V(0, 0.72f, -0.12f), V(0.66f, 0.26f, 0.78f), paint);
        b.Box(V(0, 0.2f, 0), V(0.8f, 0.06f, 1.6f), cream);
        b.Box(V(0, 0.2f, 0.86f), V(0.5f, 0.06f, 0.08f), ModelPalette.Chrome);
        b.Box(V(0, 0.2f, -0.86f), V(0.5f, 0.06f, 0.08f), ModelPalette.Chrome);
        b.CylinderZ(V(0, 0.46f, 0.72f), 0.16f, 0.1f, cream);
        k.Wheels4(0.36f, 0.56f, -0.56f, 0.34f, 0.16f, cream);
        k.Lamps.Ball(V(-0.32f, 0.44f, 0.74f), 0.15f, ModelPalette.Headlight);
        k.Lamps.Ball(V(0.32f, 0.44f, 0.74f), 0.15f, ModelPalette.Headlight);
        k.Lamps.Ball(V(-0.3f, 0.42f, -0.78f), 0.1f, ModelPalette.Taillight);
        k.Lamps.Ball(V(0.3f, 0.42f, -0.78f), 0.1f, ModelPalette.Taillight);
        k.RoofY = 0.84f; k.RoofZ = -0.12f; k.ColliderHeight = 0.8f; k.Width = 0.88f;
    }

    /// <summary>Rocket car: a cigar body, tail fins and a flaming booster.</summary>
    private static void RocketCar(CarKit k)
    {
        var paint = C(120, 60, 230); var silver = C(215, 220, 235); var flame = C(255, 150, 30);
        var b = k.Body;
        b.Capsule(V(0, 0.36f, 0.02f), V(0.5f, 0.84f, 0.42f), paint, V(90, 0, 0));
        b.Box(V(0, 0.26f, 0), V(0.76f, 0.08f, 1.4f), silver);
        // A 90 degree pitch turns a shape's upright axis towards +Z, so this cone points forward;
        // the flame cones use -90 to point backwards.
        b.Cone(V(0, 0.36f, 0.86f), V(0.3f, 0.24f, 0.28f), silver, V(90, 0, 0));
        b.Ball(V(0, 0.55f, 0.26f), V(0.32f, 0.24f, 0.5f), ModelPalette.Glass);
        b.Cylinder(V(0, 0.38f, -0.78f), V(0.44f, 0.2f, 0.44f), silver, V(90, 0, 0));
        b.Cylinder(V(0, 0.38f, -0.89f), V(0.34f, 0.04f, 0.34f), ModelPalette.Black, V(90, 0, 0));
        b.Box(V(0, 0.68f, -0.74f), V(0.04f, 0.3f, 0.28f), paint, V(-20, 0, 0));
        foreach (var sx in Sides)
        {
            b.Box(V(sx * 0.3f, 0.38f, -0.6f), V(0.26f, 0.04f, 0.34f), paint, V(0, 0, sx * 15));
            b.CylinderZ(V(sx * 0.27f, 0.38f, 0.1f), 0.04f, 1.0f, flame);
        }
        b.Box(V(0, 0.62f, -0.24f), V(0.34f, 0.06f, 0.4f), silver);
        // The two nested flames are the only lamp parts at the tail, as this car has no Taillights
        // call. The inner, paler cone is narrower and longer: its tip reaches z -1.16, just past
        // the outer one at -1.15.
        k.Lamps.Cone(V(0, 0.38f, -1.02f), V(0.3f, 0.26f, 0.3f), flame, V(-90, 0, 0));
        k.Lamps.Cone(V(0, 0.38f, -0.98f), V(0.18f, 0.36f, 0.18f), C(255, 240, 150), V(-90, 0, 0));
        k.Lamps.Box(V(0, 0.28f, 0.74f), V(0.5f, 0.04f, 0.04f), ModelPalette.Headlight);
        k.Wheels4(0.38f, 0.56f, -0.5f, 0.34f, 0.14f, silver);
        // The roof point is the top of the silver deck, 0.62 + 0.03 = 0.65 at z -0.24, with the
        // tail fin rising above it behind.
        k.RoofY = 0.65f; k.RoofZ = -0.24f; k.ColliderHeight = 0.66f; k.Width = 0.9f;
    }

    /// <summary>Safari jeep: boxy, a roof rack with lamps and a spare wheel.</summary>
    private static void Jeep(CarKit k)
    {
        var paint = C(240, 195, 95); var dark = C(90, 70, 50); var green = C(70, 150, 80);
        var b = k.Body;
        b.Box(V(0, 0.38f, 0), V(0.88f, 0.34f, 1.64f), paint);
        b.Box(V(0, 0.58f, 0.58f), V(0.84f, 0.06f, 0.5f), paint);
        b.Box(V(0, 0.44f, 0.84f), V(0.66f, 0.22f, 0.04f), dark);
        // Five bars at x -0.2 to 0.2, resting on the dark panel's front face at z 0.86.
        for (int i = 0; i < 5; i++) b.Box(V(-0.2f + i * 0.1f, 0.44f, 0.865f), V(0.04f, 0.18f, 0.01f), ModelPalette.Chrome);
        k.Cabin(-0.3f, 0.96f, 0.84f, 0.55f, 0.28f, green, 0.02f);
        foreach (var sx in Sides)
        {
            b.Box(V(sx * 0.44f, 0.56f, 0.58f), V(0.1f, 0.04f, 0.34f), dark);
            b.Box(V(sx * 0.44f, 0.56f, -0.58f), V(0.1f, 0.04f, 0.34f), dark);
            b.Cylinder(V(sx * 0.38f, 0.8f, 0.22f), V(0.05f, 0.5f, 0.05f), dark);
        }
        b.Box(V(0, 0.95f, -0.3f), V(0.8f, 0.04f, 0.9f), dark);
        foreach (var sx in Sides) b.Box(V(sx * 0.38f, 0.99f, -0.3f), V(0.04f, 0.05f, 0.9f), dark);
        // The spare is 0.34 across and centred at y 0.48, so its lowest point is at 0.31, clear of
        // the ground.
        k.Wheel(V(0, 0.48f, -0.9f), 0.34f, 0.12f, paint);
        b.Box(V(0, 0.48f, -0.84f), V(0.1f, 0.1f, 0.04f), dark);
        k.Bumpers(0.94f, 0.2f, 0.88f, -0.86f, dark);
        k.Wheels4(0.44f, 0.56f, -0.56f, 0.44f, 0.18f, paint);
        // Four lamps at x -0.27, -0.09, 0.09 and 0.27. Their undersides are at y 1.0, level with
        // the roof rack's rails.
        for (int i = 0; i < 4; i++) k.Lamps.Ball(V(-0.27f + i * 0.18f, 1.05f, 0.1f), 0.1f, ModelPalette.Headlight);
        k.Lamps.Ball(V(-0.28f, 0.46f, 0.86f), 0.12f, ModelPalette.Headlight);
        k.Lamps.Ball(V(0.28f, 0.46f, 0.86f), 0.12f, ModelPalette.Headlight);
        k.Taillights(0.35f, 0.42f, -0.83f);
        k.RoofY = 1.0f; k.RoofZ = -0.3f; k.ColliderHeight = 0.9f; k.Width = 0.98f;
    }

    /// <summary>Armoured car with slanted plates and a shield emitter on the roof.</summary>
    private static void Armoured(CarKit k)
    {
        var steel = C(70, 110, 170); var plate = C(105, 150, 210); var dark = C(45, 55, 75);
        var b = k.Body;
        b.Box(V(0, 0.36f, 0), V(0.88f, 0.36f, 1.7f), steel);
        b.Box(V(0, 0.52f, 0.7f), V(0.84f, 0.08f, 0.44f), plate, V(18, 0, 0));
        b.Box(V(0, 0.26f, 0.9f), V(0.92f, 0.22f, 0.08f), dark, V(-25, 0, 0));
        b.Box(V(0, 0.66f, -0.12f), V(0.76f, 0.26f, 1.1f), steel);
        b.Box(V(0, 0.67f, 0.46f), V(0.7f, 0.12f, 0.04f), ModelPalette.GlassDark, V(-30, 0, 0));
        foreach (var sx in Sides)
        {
            // Three plates per side at z -0.5, 0 and 0.5, each 0.44 long, leaving seams of 0.06.
            // Their roll has the opposite sign to the upper plates', so the two tiers slant
            // against each other.
            for (int i = 0; i < 3; i++)
                b.Box(V(sx * 0.45f, 0.36f, -0.5f + i * 0.5f), V(0.04f, 0.3f, 0.44f), plate, V(0, 0, sx * -8));
            b.Box(V(sx * 0.39f, 0.66f, -0.12f), V(0.04f, 0.2f, 1.0f), plate, V(0, 0, sx * 12));
            b.Box(V(sx * 0.35f, 0.69f, 0.1f), V(0.01f, 0.06f, 0.3f), ModelPalette.GlassDark);
        }
        b.Box(V(0, 0.8f, 0.05f), V(0.6f, 0.03f, 0.5f), plate);
        b.Cylinder(V(0, 0.83f, -0.48f), V(0.4f, 0.08f, 0.4f), dark);
        b.Ring(V(0, 0.88f, -0.48f), 0.4f, 0.15f, ModelPalette.Chrome, height: 0.5f);
        b.Cylinder(V(0.3f, 1.0f, -0.6f), V(0.02f, 0.4f, 0.02f), dark);
        k.Lamps.Ball(V(0, 0.9f, -0.48f), V(0.3f, 0.26f, 0.3f), ModelPalette.Cyan);
        k.Lamps.Ball(V(0.3f, 1.2f, -0.6f), 0.05f, ModelPalette.Cyan);
        foreach (var sx in Sides)
            k.Lamps.Box(V(sx * 0.453f, 0.5f, 0), V(0.01f, 0.03f, 1.4f), ModelPalette.Cyan);
        k.Wheels4(0.44f, 0.58f, -0.58f, 0.4f, 0.18f, dark);
        k.Headlights(0.3f, 0.44f, 0.86f, 0.1f);
        k.Taillights(0.34f, 0.44f, -0.86f);
        // The anchor sits inside the glowing orb, which spans y 0.77 to 1.03 on the same z as its
        // base and ring. Move all of them together, and keep the string stable, since a lookup by
        // name would depend on it.
        k.Anchors.Add(("ShieldEmitter", V(0, 0.95f, -0.48f)));
        // The roof point is the top of the flat plate, 0.8 + 0.015, ahead of the emitter.
        k.RoofY = 0.815f; k.RoofZ = 0.05f; k.ColliderHeight = 0.82f; k.Width = 0.98f;
    }
}
