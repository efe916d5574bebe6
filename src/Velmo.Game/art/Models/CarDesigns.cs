/*
 * Turns a design number into a finished car shape. Design dispatches to one private method, which
 * fills the CarKit it is given: solid parts go to k.Body, and lamps and wheels go to their own
 * builders directly or through kit helpers. After the shapes, each method writes the measures that
 * describe the result, such as RoofY, RoofZ, Width and ColliderHeight; a measure it leaves out
 * keeps whatever the kit already holds. The helpers C, V and Sides serve every design in the
 * class, and Sides is the only shared state.
 */
namespace Velmo.Game.Art.Models;

/// <summary>The nineteen car designs, one method each. Measures are in car space: origin at the bottom centre,
/// nose towards +Z, about 1 wide and 1.8 long.</summary>
internal static partial class CarDesigns
{
    /// <summary>
    /// Adds one design to the kit and returns nothing. Valid ids run from 0 to 18; a negative id or
    /// 19 throws before the kit is touched. The numbers are the contract with callers, so
    /// renumbering a case changes which car an id yields. A new design needs both a method and a
    /// case here.
    /// </summary>
    public static void Design(int id, CarKit k)
    {
        switch (id)
        {
            case 0: Buggy(k); break;
            case 1: Tank(k); break;
            case 2: Pickup(k); break;
            case 3: SportsCar(k); break;
            case 4: Jumper(k); break;
            case 5: Van(k); break;
            case 6: Rally(k); break;
            case 7: MonsterTruck(k); break;
            case 8: Bus(k); break;
            case 9: Police(k); break;
            case 10: Taxi(k); break;
            case 11: Formula(k); break;
            case 12: HoverCar(k); break;
            case 13: IceCreamTruck(k); break;
            case 14: FireTruck(k); break;
            case 15: Bubble(k); break;
            case 16: RocketCar(k); break;
            case 17: Jeep(k); break;
            case 18: Armoured(k); break;
            default: throw new ArgumentOutOfRangeException(nameof(id));
        }
    }

    /// <summary>
    /// Takes 0 to 255 channels and relies on the conversion from Color32 to Color. Because the
    /// parameters are bytes, a constant such as 300 fails to compile rather than wrapping.
    /// </summary>
    private static Color C(byte r, byte g, byte b) => new Color32(r, g, b);
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// Mirror factors, used on x for left and right and on z for rear and front; nesting both loops
    /// visits the four corners. Readonly protects the reference, not the elements, so treat the
    /// values as constants: every design built after a change would be distorted.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>Open dune buggy on a roll cage, big rear wheels.</summary>
    private static void Buggy(CarKit k)
    {
        var paint = C(255, 196, 25); var seat = C(230, 50, 60); var cage = C(60, 62, 75);
        var b = k.Body;
        b.Box(V(0, 0.3f, -0.05f), V(0.8f, 0.16f, 1.5f), paint);
        b.Box(V(0, 0.34f, 0.72f), V(0.7f, 0.12f, 0.42f), paint, V(10, 0, 0));
        b.Box(V(0, 0.42f, 0.38f), V(0.74f, 0.1f, 0.3f), paint, V(-14, 0, 0));
        b.Box(V(0, 0.25f, 0.9f), V(0.82f, 0.08f, 0.08f), cage);
        foreach (var sx in Sides)
        {
            b.Box(V(sx * 0.17f, 0.44f, -0.12f), V(0.26f, 0.12f, 0.3f), seat);
            b.Box(V(sx * 0.17f, 0.6f, -0.28f), V(0.26f, 0.34f, 0.08f), seat, V(-10, 0, 0));
            // The uprights tilt so that they meet the top frame. The front one is 0.5 long and
            // leans back 25 degrees from z 0.2, which puts its upper end near y 0.83, z 0.09, by
            // the crossbar at z 0.12. The rear one leans forward to about z -0.45, by the bar at
            // -0.46.
            b.Cylinder(V(sx * 0.36f, 0.6f, 0.2f), V(0.05f, 0.5f, 0.05f), cage, V(-25, 0, 0));
            b.Cylinder(V(sx * 0.36f, 0.6f, -0.5f), V(0.05f, 0.5f, 0.05f), cage, V(12, 0, 0));
            b.Cylinder(V(sx * 0.36f, 0.84f, -0.17f), V(0.05f, 0.6f, 0.05f), cage, V(90, 0, 0));
            b.CylinderZ(V(sx * 0.14f, 0.42f, -0.95f), 0.07f, 0.3f, ModelPalette.Chrome);
        }
        b.CylinderX(V(0, 0.84f, 0.12f), 0.05f, 0.76f, cage);
        b.CylinderX(V(0, 0.84f, -0.46f), 0.05f, 0.76f, cage);
        b.Box(V(0, 0.87f, -0.17f), V(0.62f, 0.04f, 0.5f), paint);
        b.Box(V(0, 0.46f, -0.68f), V(0.5f, 0.2f, 0.34f), ModelPalette.DarkGrey);
        b.Cylinder(V(0, 0.6f, -0.68f), V(0.26f, 0.1f, 0.26f), ModelPalette.Chrome);
        // Wheels are placed one by one because front and rear differ in size, while Wheels4 takes
        // a single diameter. Each centre height is half the diameter, 0.17 for 0.34 and 0.23 for
        // 0.46, so all four touch y 0.
        k.Wheel(V(-0.44f, 0.17f, 0.6f), 0.34f, 0.14f, seat);
        k.Wheel(V(0.44f, 0.17f, 0.6f), 0.34f, 0.14f, seat);
        k.Wheel(V(-0.42f, 0.23f, -0.58f), 0.46f, 0.18f, seat);
        k.Wheel(V(0.42f, 0.23f, -0.58f), 0.46f, 0.18f, seat);
        k.Lamps.Ball(V(-0.22f, 0.36f, 0.93f), 0.12f, ModelPalette.Headlight);
        k.Lamps.Ball(V(0.22f, 0.36f, 0.93f), 0.12f, ModelPalette.Headlight);
        k.Taillights(0.3f, 0.33f, -0.81f, 0.08f);
        // The roof point is the top of the panel over the cage: 0.87 + 0.02 = 0.89 at z -0.17.
        k.RoofY = 0.89f; k.RoofZ = -0.17f; k.Width = 0.9f; k.ColliderHeight = 0.75f;
    }

    /// <summary>Toy tank on tracks with a turret and a barrel pointing forward.</summary>
    private static void Tank(CarKit k)
    {
        var hull = C(120, 185, 60); var dark = C(80, 135, 45); var track = C(58, 60, 70);
        var b = k.Body;
        // Each track is a box 0.28 high with a cylinder of the same diameter at either end, which
        // rounds it off and extends it to z 0.94 both ways. Centred at y 0.14, it rests exactly on
        // the ground.
        foreach (var sx in Sides)
        {
            b.Box(V(sx * 0.38f, 0.14f, 0), V(0.24f, 0.28f, 1.6f), track);
            b.CylinderX(V(sx * 0.38f, 0.14f, 0.8f), 0.28f, 0.24f, track);
            b.CylinderX(V(sx * 0.38f, 0.14f, -0.8f), 0.28f, 0.24f, track);
            b.Box(V(sx * 0.38f, 0.33f, 0), V(0.28f, 0.05f, 1.76f), dark);
            // Five road wheels per side, from z -0.64 to 0.64. They go straight into k.Wheels, as
            // the tank calls neither Wheel nor Wheels4.
            for (int i = 0; i < 5; i++)
                k.Wheels.CylinderX(V(sx * 0.39f, 0.15f, -0.64f + i * 0.32f), 0.2f, 0.26f, hull);
            // The chrome caps share the wheels' centres but are 0.28 wide against 0.26, so they
            // protrude 0.01 at each face; with equal widths they would vanish into the wheel.
            for (int i = 0; i < 5; i++)
                k.Wheels.CylinderX(V(sx * 0.39f, 0.15f, -0.64f + i * 0.32f), 0.09f, 0.28f, ModelPalette.Chrome);
        }
        b.Box(V(0, 0.38f, -0.05f), V(0.56f, 0.24f, 1.5f), hull);
        b.Box(V(0, 0.36f, 0.76f), V(0.56f, 0.2f, 0.3f), hull, V(30, 0, 0));
        b.Box(V(0, 0.42f, -0.82f), V(0.5f, 0.14f, 0.1f), dark);
        b.Cylinder(V(0, 0.58f, -0.08f), V(0.62f, 0.18f, 0.66f), dark);
        b.Ball(V(0, 0.66f, -0.1f), V(0.56f, 0.22f, 0.6f), hull);
        b.Cylinder(V(0.12f, 0.77f, -0.2f), V(0.18f, 0.06f, 0.18f), dark);
        b.Box(V(0, 0.58f, 0.28f), V(0.24f, 0.16f, 0.16f), dark);
        b.CylinderZ(V(0, 0.59f, 0.62f), 0.11f, 0.72f, dark);
        b.CylinderZ(V(0, 0.59f, 0.99f), 0.16f, 0.12f, track);
        b.Box(V(0, 0.51f, -0.46f), V(0.3f, 0.04f, 0.2f), ModelPalette.White);
        b.Cylinder(V(-0.2f, 0.7f, -0.66f), V(0.025f, 0.5f, 0.025f), track);
        k.Headlights(0.2f, 0.46f, 0.72f, 0.08f);
        k.Lamps.Ball(V(-0.2f, 0.96f, -0.66f), 0.05f, ModelPalette.Taillight);
        // Lies on the barrel's axis, 0.02 beyond its end ring, which finishes at z 0.99 + 0.06 =
        // 1.05. If the barrel changes length or height, this point must follow.
        k.Muzzle = V(0, 0.59f, 1.07f);
        k.RoofY = 0.8f; k.RoofZ = -0.1f; k.Width = 0.98f; k.ColliderHeight = 0.72f;
    }

    /// <summary>Pickup truck: cab up front, open bed behind.</summary>
    private static void Pickup(CarKit k)
    {
        var paint = C(255, 85, 55); var trim = C(245, 245, 250);
        var b = k.Body;
        b.Box(V(0, 0.33f, 0.1f), V(0.88f, 0.3f, 1.66f), paint);
        b.Box(V(0, 0.5f, 0.6f), V(0.86f, 0.06f, 0.6f), paint, V(4, 0, 0));
        b.Box(V(0, 0.33f, 0.93f), V(0.6f, 0.16f, 0.04f), ModelPalette.Chrome);
        // The base height 0.48 is the body top, 0.33 + 0.15. With its centre at z 0.06 and a
        // length of 0.5, the cab ends at z -0.19, where the bed begins.
        k.Cabin(0.06f, 0.5f, 0.82f, 0.48f, 0.28f, paint);
        // The bed is a floor with two side walls and a tailgate; the cab's back closes the fourth
        // side, so moving the cab would open a gap.
        b.Box(V(0, 0.5f, -0.5f), V(0.84f, 0.04f, 0.76f), ModelPalette.DarkGrey);
        foreach (var sx in Sides) b.Box(V(sx * 0.42f, 0.55f, -0.48f), V(0.06f, 0.14f, 0.84f), paint);
        b.Box(V(0, 0.55f, -0.88f), V(0.86f, 0.14f, 0.06f), paint);
        b.Box(V(0, 0.4f, -0.17f), V(0.9f, 0.06f, 0.04f), trim);
        b.Box(V(0, 0.66f, -0.19f), V(0.8f, 0.08f, 0.06f), trim);
        k.Bumpers(0.9f, 0.2f, 0.94f, -0.9f, ModelPalette.Chrome);
        k.Wheels4(0.43f, 0.56f, -0.56f, 0.42f, 0.16f, ModelPalette.Hub);
        k.Headlights(0.3f, 0.38f, 0.95f);
        k.Taillights(0.34f, 0.44f, -0.92f);
        // RoofY, RoofZ and ColliderHeight are not written here, so they stay as the kit has them
        // after k.Cabin.
        k.Width = 0.94f;
    }

    /// <summary>Low sports car with a long bonnet and a rear wing.</summary>
    private static void SportsCar(CarKit k)
    {
        var paint = C(35, 120, 255); var stripe = C(250, 250, 255);
        var b = k.Body;
        b.Box(V(0, 0.29f, 0), V(0.9f, 0.22f, 1.74f), paint);
        b.Box(V(0, 0.39f, 0.5f), V(0.84f, 0.08f, 0.74f), paint, V(5, 0, 0));
        b.Box(V(0, 0.27f, 0.87f), V(0.9f, 0.14f, 0.1f), paint, V(-20, 0, 0));
        foreach (var sx in Sides)
        {
            b.Ball(V(sx * 0.4f, 0.35f, 0.56f), V(0.18f, 0.2f, 0.46f), paint);
            b.Ball(V(sx * 0.4f, 0.36f, -0.55f), V(0.2f, 0.22f, 0.5f), paint);
            // The stripes use the same 5 degree pitch as the bonnet, which keeps them lying along
            // its surface; a different angle would sink one end into the paint.
            b.Box(V(sx * 0.12f, 0.44f, 0.45f), V(0.08f, 0.01f, 0.9f), stripe, V(5, 0, 0));
            b.Box(V(sx * 0.28f, 0.6f, -0.82f), V(0.05f, 0.18f, 0.08f), ModelPalette.Black);
            b.CylinderZ(V(sx * 0.2f, 0.22f, -0.88f), 0.08f, 0.06f, ModelPalette.Chrome);
        }
        // The low cabin is built by hand from a glass block, a raked screen and a thin roof panel
        // instead of k.Cabin, so this method has to supply RoofY and RoofZ itself.
        b.Box(V(0, 0.5f, -0.12f), V(0.74f, 0.2f, 0.7f), ModelPalette.Glass);
        b.Box(V(0, 0.5f, 0.24f), V(0.72f, 0.22f, 0.12f), ModelPalette.Glass, V(-50, 0, 0));
        b.Box(V(0, 0.62f, -0.16f), V(0.7f, 0.05f, 0.5f), paint);
        b.Box(V(0, 0.45f, -0.6f), V(0.78f, 0.08f, 0.36f), paint, V(-8, 0, 0));
        b.Box(V(0, 0.7f, -0.84f), V(0.92f, 0.04f, 0.18f), ModelPalette.Black, V(-6, 0, 0));
        b.Box(V(0, 0.14f, 0.88f), V(0.7f, 0.05f, 0.1f), ModelPalette.Black);
        k.Wheels4(0.42f, 0.56f, -0.56f, 0.36f, 0.16f, ModelPalette.Chrome);
        // Pitched by -20 degrees like the nose section, so that the lamps follow its slope.
        k.Lamps.Box(V(-0.3f, 0.37f, 0.84f), V(0.2f, 0.05f, 0.1f), ModelPalette.Headlight, V(-20, 0, 0));
        k.Lamps.Box(V(0.3f, 0.37f, 0.84f), V(0.2f, 0.05f, 0.1f), ModelPalette.Headlight, V(-20, 0, 0));
        k.Lamps.Box(V(0, 0.35f, -0.875f), V(0.7f, 0.05f, 0.03f), ModelPalette.Taillight);
        // The roof point is the top of the roof panel, 0.62 + 0.025 = 0.645, and not the rear
        // wing, which stands higher at 0.72.
        k.RoofY = 0.645f; k.RoofZ = -0.16f; k.ColliderHeight = 0.66f; k.Width = 0.94f;
    }

    /// <summary>Bouncy jumper: a little car riding high on four coil springs over big wheels.</summary>
    private static void Jumper(CarKit k)
    {
        var paint = C(255, 80, 175); var spring = C(255, 225, 40); var dark = C(70, 50, 90);
        var b = k.Body;
        b.Box(V(0, 0.66f, 0), V(0.74f, 0.24f, 1.64f), paint);
        b.Box(V(0, 0.53f, 0), V(0.6f, 0.06f, 1.5f), dark);
        b.Box(V(0, 0.66f, 0.83f), V(0.7f, 0.12f, 0.04f), spring);
        foreach (var sz in Sides)
        {
            // The axle height 0.22 is half the 0.44 wheel diameter passed to Wheels4, and its z
            // matches too. Change the wheel size and this height has to follow.
            b.CylinderX(V(0, 0.22f, sz * 0.56f), 0.08f, 0.8f, dark);
            foreach (var sx in Sides)
            {
                // Springs sit between each wheel and a fender arm, where the chase camera can see them bounce.
                b.Box(V(sx * 0.44f, 0.76f, sz * 0.56f), V(0.22f, 0.06f, 0.38f), paint);
                b.Cylinder(V(sx * 0.44f, 0.5f, sz * 0.56f), V(0.05f, 0.5f, 0.05f), dark);
                // Four stacked coils at y 0.5, 0.56, 0.62 and 0.68 make one spring. They start
                // above the wheel top at 0.44 and end under the fender arm, whose underside is at
                // 0.73, with the dark rod running through the middle.
                for (int i = 0; i < 4; i++)
                    b.Coil(V(sx * 0.44f, 0.5f + i * 0.06f, sz * 0.56f), 0.2f, 0.2f, spring, height: 0.6f);
            }
        }
        k.Cabin(-0.1f, 0.8f, 0.68f, 0.78f, 0.22f, paint);
        b.Cone(V(0, 1.12f, -0.1f), V(0.14f, 0.12f, 0.14f), spring);
        k.Wheels4(0.44f, 0.56f, -0.56f, 0.44f, 0.2f, spring);
        k.Lamps.Ball(V(-0.24f, 0.68f, 0.84f), 0.14f, ModelPalette.Headlight);
        k.Lamps.Ball(V(0.24f, 0.68f, 0.84f), 0.14f, ModelPalette.Headlight);
        k.Taillights(0.26f, 0.68f, -0.83f);
        k.Width = 0.98f;
    }

    /// <summary>Tall delivery van, two-tone.</summary>
    private static void Van(CarKit k)
    {
        var lower = C(245, 248, 252); var upper = C(20, 195, 190);
        var b = k.Body;
        b.Box(V(0, 0.35f, -0.08f), V(0.9f, 0.42f, 1.62f), lower);
        b.Box(V(0, 0.76f, -0.1f), V(0.9f, 0.4f, 1.58f), upper);
        b.Box(V(0, 0.32f, 0.78f), V(0.88f, 0.36f, 0.24f), lower);
        // The raked windscreen bridges the step between the short nose, whose top is at y 0.5, and
        // the taller upper body behind it.
        b.Box(V(0, 0.66f, 0.66f), V(0.84f, 0.36f, 0.1f), ModelPalette.Glass, V(-22, 0, 0));
        foreach (var sx in Sides)
        {
            b.Box(V(sx * 0.452f, 0.72f, 0.42f), V(0.01f, 0.2f, 0.32f), ModelPalette.Glass);
            b.Box(V(sx * 0.452f, 0.72f, -0.25f), V(0.01f, 0.2f, 0.7f), ModelPalette.Glass);
            b.Box(V(sx * 0.452f, 0.5f, -0.2f), V(0.01f, 0.05f, 1.3f), upper);
        }
        b.Box(V(0, 0.98f, -0.2f), V(0.7f, 0.05f, 1.1f), ModelPalette.DarkGrey);
        b.Box(V(0, 0.8f, -0.895f), V(0.6f, 0.24f, 0.01f), ModelPalette.GlassDark);
        k.Bumpers(0.92f, 0.18f, 0.91f, -0.9f, ModelPalette.DarkGrey);
        k.Wheels4(0.43f, 0.58f, -0.56f, 0.38f, 0.16f, ModelPalette.Hub);
        k.Headlights(0.3f, 0.4f, 0.91f);
        k.Taillights(0.38f, 0.45f, -0.895f);
        // ColliderHeight is the top of the upper body, 0.76 + 0.2 = 0.96, while RoofY is close to
        // the top of the dark roof panel at 1.005.
        k.RoofY = 1.0f; k.RoofZ = -0.2f; k.ColliderHeight = 0.96f;
    }

    /// <summary>Rally hatchback with stripes, a roof scoop and spot lamps.</summary>
    private static void Rally(CarKit k)
    {
        var paint = C(140, 70, 235); var stripe = C(255, 220, 30);
        var b = k.Body;
        b.Box(V(0, 0.33f, 0.02f), V(0.9f, 0.3f, 1.72f), paint);
        b.Box(V(0, 0.46f, 0.64f), V(0.86f, 0.08f, 0.5f), paint, V(8, 0, 0));
        k.Cabin(-0.22f, 0.9f, 0.82f, 0.48f, 0.26f, paint);
        b.Box(V(0, 0.82f, 0.05f), V(0.22f, 0.06f, 0.2f), ModelPalette.Black);
        foreach (var sx in Sides)
        {
            // Has the bonnet's 8 degree pitch, so the stripe stays parallel to it; the matching
            // roof stripe below is level.
            b.Box(V(sx * 0.14f, 0.5f, 0.62f), V(0.1f, 0.005f, 0.5f), stripe, V(8, 0, 0));
            b.Box(V(sx * 0.14f, 0.812f, -0.22f), V(0.1f, 0.01f, 0.96f), stripe);
            b.CylinderX(V(sx * 0.453f, 0.36f, -0.05f), 0.22f, 0.01f, ModelPalette.White);
            b.Box(V(sx * 0.4f, 0.14f, -0.78f), V(0.12f, 0.14f, 0.02f), ModelPalette.Black);
        }
        b.Box(V(0, 0.78f, -0.7f), V(0.82f, 0.04f, 0.16f), stripe);
        b.Box(V(0, 0.3f, 0.92f), V(0.8f, 0.08f, 0.06f), ModelPalette.Black);
        k.Wheels4(0.43f, 0.58f, -0.55f, 0.38f, 0.17f, stripe);
        for (int i = 0; i < 4; i++)
        {
            // Four lamps at x -0.3, -0.1, 0.1 and 0.3 stand in for a Headlights call. Each lens is
            // narrower than its black housing, leaving a 0.015 rim, and reaches z 0.98, ahead of
            // the housing's 0.965, so it is not buried.
            float x = -0.3f + i * 0.2f;
            k.Body.CylinderZ(V(x, 0.4f, 0.94f), 0.13f, 0.05f, ModelPalette.Black);
            k.Lamps.CylinderZ(V(x, 0.4f, 0.97f), 0.1f, 0.02f, ModelPalette.Headlight);
        }
        k.Taillights(0.34f, 0.42f, -0.87f);
        k.Width = 0.94f;
    }

    /// <summary>Monster truck: small body lifted high over huge tyres.</summary>
    private static void MonsterTruck(CarKit k)
    {
        var paint = C(150, 230, 30); var frame = C(45, 45, 55); var shock = C(255, 120, 20);
        var b = k.Body;
        b.Box(V(0, 0.42f, 0), V(0.38f, 0.1f, 1.5f), frame);
        foreach (var sz in Sides)
        {
            // The axle sits at y 0.3, half of the 0.6 tyre diameter given to Wheels4, so the tyres
            // rest on the ground.
            b.CylinderX(V(0, 0.3f, sz * 0.56f), 0.1f, 0.7f, frame);
            // One shock per corner between axle and body. The roll is multiplied by sx, so left
            // and right lean as mirror images.
            foreach (var sx in Sides)
                b.Cylinder(V(sx * 0.2f, 0.43f, sz * 0.56f), V(0.07f, 0.3f, 0.07f), shock, V(0, 0, sx * 20));
        }
        b.Box(V(0, 0.62f, 0), V(0.84f, 0.24f, 1.7f), paint);
        b.Box(V(0, 0.73f, 0.6f), V(0.8f, 0.06f, 0.5f), paint, V(5, 0, 0));
        k.Cabin(-0.05f, 0.62f, 0.78f, 0.74f, 0.24f, paint);
        foreach (var sx in Sides)
            b.Box(V(sx * 0.43f, 0.6f, 0), V(0.02f, 0.08f, 1.6f), shock);
        b.Box(V(0, 0.5f, 0.88f), V(0.7f, 0.1f, 0.08f), ModelPalette.Chrome);
        b.Box(V(0, 0.5f, -0.88f), V(0.7f, 0.1f, 0.08f), ModelPalette.Chrome);
        k.Wheels4(0.38f, 0.58f, -0.58f, 0.6f, 0.26f, shock);
        k.Lamps.Ball(V(-0.3f, 0.66f, 0.86f), 0.12f, ModelPalette.Headlight);
        k.Lamps.Ball(V(0.3f, 0.66f, 0.86f), 0.12f, ModelPalette.Headlight);
        for (int i = 0; i < 4; i++) k.Lamps.Ball(V(-0.21f + i * 0.14f, 1.08f, 0.25f), 0.08f, ModelPalette.Headlight);
        k.Taillights(0.32f, 0.66f, -0.86f);
        // ColliderHeight equals the cabin's base plus its height, 0.74 + 0.24 = 0.98, which leaves
        // the row of roof lamps above it. RoofY and RoofZ are left as the kit has them.
        k.Width = 1.02f; k.ColliderHeight = 0.98f;
    }

    /// <summary>Small city bus with a row of windows.</summary>
    private static void Bus(CarKit k)
    {
        var paint = C(50, 165, 255); var light = C(248, 250, 255);
        var b = k.Body;
        b.Box(V(0, 0.36f, 0), V(0.9f, 0.44f, 1.8f), paint);
        b.Box(V(0, 0.82f, 0), V(0.9f, 0.3f, 1.78f), light);
        b.Box(V(0, 0.99f, 0), V(0.86f, 0.05f, 1.74f), light);
        // Larger than the body by 0.01 on each side and at each end, so the yellow band wraps
        // round the bus and covers the joint between its two colours.
        b.Box(V(0, 0.57f, 0), V(0.92f, 0.05f, 1.82f), C(255, 210, 40));
        b.Box(V(0, 0.74f, 0.895f), V(0.8f, 0.3f, 0.02f), ModelPalette.Glass);
        // Four windows per side at z -0.62, -0.24, 0.14 and 0.52, each 0.3 long with 0.08 between
        // them.
        foreach (var sx in Sides)
            for (int i = 0; i < 4; i++)
                b.Box(V(sx * 0.452f, 0.8f, -0.62f + i * 0.38f), V(0.01f, 0.2f, 0.3f), ModelPalette.Glass);
        // The door is on the +X side only. Its top is at y 0.67, just under the front window,
        // which starts at 0.7, so the two panes never overlap.
        b.Box(V(0.453f, 0.42f, 0.55f), V(0.01f, 0.5f, 0.24f), ModelPalette.GlassDark);
        b.Box(V(0, 0.92f, 0.9f), V(0.5f, 0.08f, 0.02f), ModelPalette.Black);
        b.Box(V(0, 1.04f, -0.5f), V(0.5f, 0.06f, 0.4f), ModelPalette.DarkGrey);
        k.Bumpers(0.92f, 0.17f, 0.91f, -0.91f, ModelPalette.DarkGrey);
        k.Wheels4(0.43f, 0.6f, -0.58f, 0.36f, 0.16f, ModelPalette.Hub);
        k.Headlights(0.32f, 0.3f, 0.91f);
        // The amber strip reaches z 0.917, past the black sign board's face at 0.91; any further
        // back and the board would hide it.
        k.Lamps.Box(V(0, 0.92f, 0.912f), V(0.4f, 0.05f, 0.01f), C(255, 170, 40));
        k.Taillights(0.36f, 0.3f, -0.91f);
        // RoofZ 0.1 puts the roof point on the bare roof, ahead of the dark unit that fills z -0.7
        // to -0.3.
        k.RoofY = 1.02f; k.RoofZ = 0.1f; k.ColliderHeight = 0.98f;
    }

    /// <summary>Police car, black and white, with a light bar.</summary>
    private static void Police(CarKit k)
    {
        var white = C(248, 248, 252); var black = C(40, 42, 55);
        var b = k.Body;
        b.Box(V(0, 0.3f, 0), V(0.9f, 0.26f, 1.76f), black);
        // The white middle section is 0.02 wider than the black body, so it covers the flanks
        // between z -0.5 and 0.4 and leaves the nose and tail black.
        b.Box(V(0, 0.36f, -0.05f), V(0.92f, 0.2f, 0.9f), white);
        b.Box(V(0, 0.44f, 0.62f), V(0.86f, 0.04f, 0.52f), black);
        b.Box(V(0, 0.44f, -0.72f), V(0.86f, 0.04f, 0.32f), black);
        k.Cabin(-0.08f, 0.82f, 0.8f, 0.46f, 0.26f, white);
        b.Box(V(0, 0.8f, -0.08f), V(0.56f, 0.06f, 0.2f), ModelPalette.DarkGrey);
        foreach (var sx in Sides)
            b.Box(V(sx * 0.465f, 0.35f, -0.05f), V(0.01f, 0.06f, 0.7f), C(40, 110, 255));
        // The red and blue halves are 0.24 wide at x -0.15 and 0.15, which leaves a 0.06 gap
        // between them. Their z of -0.08 matches the cabin's centre, so the bar must move with the
        // cabin.
        k.Lamps.Box(V(-0.15f, 0.87f, -0.08f), V(0.24f, 0.09f, 0.17f), C(255, 40, 50));
        k.Lamps.Box(V(0.15f, 0.87f, -0.08f), V(0.24f, 0.09f, 0.17f), C(40, 110, 255));
        b.Box(V(0, 0.2f, 0.92f), V(0.6f, 0.14f, 0.06f), ModelPalette.Black);
        k.Bumpers(0.9f, 0.17f, 0.9f, -0.9f, ModelPalette.Black);
        k.Wheels4(0.43f, 0.57f, -0.57f, 0.36f, 0.16f, ModelPalette.Hub);
        k.Headlights(0.3f, 0.36f, 0.885f);
        k.Taillights(0.34f, 0.38f, -0.885f);
        // RoofY clears the light bar, whose top is 0.87 + 0.045 = 0.915, whereas ColliderHeight
        // ends just below the lamps.
        k.RoofY = 0.92f; k.ColliderHeight = 0.82f;
    }
}
