/*
 * Fills scene slot 0 with a lit checkered floor, a box for a car and a camera, provided nothing
 * holds that slot yet. Register only hands Build over as a callback and creates no objects itself.
 */
namespace Velmo.Game;

/// <summary>A stand-in scene (a floor, a car, a camera) until the real scenes are registered.</summary>
internal static class PlaceholderScene
{
    public static void Register()
    {
        // A scene already registered at 0 is kept, so this must run after the code that registers
        // the preferred one.
        if (!SceneManager.IsRegistered(0)) SceneManager.Register(0, "Placeholder", Build);
    }

    private static void Build()
    {
        var lightGo = new GameObject("Directional Light");
        lightGo.Transform.Rotation = Mathf.Euler(50, -30, 0);
        lightGo.AddComponent<Light>();
        var floor = new GameObject("Floor");
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
            {
                var tile = new GameObject($"Tile{x}_{z}", floor.Transform);
                // Subtracting 9.5 centres indices 0 to 19 on the origin; the 1.05 step leaves 0.05
                // gaps, with outer tile centres at ±9.975.
                tile.Transform.LocalPosition = new Vector3(x - 9.5f, 0, z - 9.5f) * 1.05f;
                tile.Transform.LocalScale = new Vector3(1, 0.3f, 1);
                var r = tile.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Cube;
                r.SharedMaterial = new Material("Tile") { Color = (x + z) % 2 == 0 ? new Color32(0, 179, 123) : new Color32(0, 154, 106) };
            }
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0.5f, 0);
        car.Transform.LocalScale = new Vector3(0.9f, 0.5f, 1.6f);
        var cr = car.AddComponent<MeshRenderer>();
        cr.Mesh = Mesh.Cube;
        cr.SharedMaterial = new Material("Car") { Color = new Color32(250, 200, 40) };
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 7, -9);
        // Pitched down 30° from height 7, the view's centre meets y = 0 about 12.1 ahead, near z =
        // 3.1, just beyond the car.
        cam.Transform.Rotation = Mathf.Euler(30, 0, 0);
        cam.AddComponent<Camera>();
    }
}
