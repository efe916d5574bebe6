/*
 * Builds the arena out of game objects and moves it each frame, taking layout and animation from
 * RenderArena. Build creates light, camera, tiles, cars and a marker, and stores the transforms
 * and renderers in the arrays of the one RenderArenaScene component. Update then walks those
 * arrays and sets poses and colours from the game time alone, so the same time gives the same
 * picture.
 */
using System.Numerics;
using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>The arena as engine objects, animated by one behaviour.</summary>
internal sealed class RenderArenaScene : Behaviour
{
    private readonly Transform[] tiles = new Transform[RenderArena.Tiles];
    private readonly MeshRenderer[] tileRenderers = new MeshRenderer[RenderArena.Tiles];
    private readonly Transform[] cars = new Transform[RenderArena.Cars];

    public static void Build()
    {
        var light = new GameObject("Light");
        light.Transform.Rotation = Mathf.Euler(50, -30, 0);
        light.AddComponent<Light>();
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0, 11, -16);
        cam.Transform.Rotation = Mathf.Euler(32, 0, 0);
        cam.AddComponent<Camera>();
        // The driver comes before the tiles because they are parented to its transform and
        // recorded in its arrays.
        var driver = new GameObject("Arena").AddComponent<RenderArenaScene>();
        var tileMat = new Material("Tile");
        for (int i = 0; i < RenderArena.Tiles; i++)
        {
            var go = new GameObject("Tile", driver.Transform);
            go.Transform.LocalPosition = RenderArena.TileBase(i);
            go.Transform.LocalScale = new Vector3(1, 0.3f, 1);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.SharedMaterial = tileMat;
            _ = r.Material; // each tile owns its colour
            driver.tiles[i] = go.Transform;
            driver.tileRenderers[i] = r;
        }
        for (int c = 0; c < RenderArena.Cars; c++)
        {
            var b = new MeshBuilder();
            // The parts are merged into one mesh with their tints, so a car needs a single
            // renderer and a single transform.
            foreach (var (mesh, place, tint) in RenderArena.CarParts(RenderArena.CarColors[c])) b.Add(mesh, place, tint);
            var car = new GameObject("Car");
            var r = car.AddComponent<MeshRenderer>();
            r.Mesh = b.Build("Car");
            r.SharedMaterial = new Material("Car");
            driver.cars[c] = car.Transform;
        }
        // A red marker on +X: in a screenshot it must sit on the right.
        var marker = new GameObject("PlusX");
        marker.Transform.Position = new Vector3(8, 1, 0);
        var mr = marker.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.Sphere;
        mr.SharedMaterial = new Material("Marker") { Color = new Color(1, 0.1f, 0.1f) };
    }

    protected override void Update()
    {
        float t = Time.GameTime;
        for (int i = 0; i < tiles.Length; i++)
        {
            // Height is set from the tile's base plus the offset, not added to the last position,
            // so errors can't build up. At time 0, tile 0 has wave 0, giving offset 0, green 0.6
            // and alpha 0.35 + 0.3 * 0.5 = 0.5.
            var (dy, c) = RenderArena.Tile(i, t);
            var p = RenderArena.TileBase(i);
            tiles[i].LocalPosition = new Vector3(p.X, p.Y + dy, p.Z);
            tileRenderers[i].Material.Color = new Color(c.X, c.Y, c.Z, c.W);
        }
        // Cars circle at radius 6 and point along the circle: at time 0, car 0 is at (0, 0.55, 6)
        // and its yaw of 90° turns +Z to +X, the way it is moving.
        for (int c = 0; c < cars.Length; c++)
            cars[c].SetPositionAndRotation(RenderArena.CarPosition(c, t), Quaternion.CreateFromAxisAngle(Vector3.UnitY, RenderArena.CarYaw(c, t)));
    }
}
