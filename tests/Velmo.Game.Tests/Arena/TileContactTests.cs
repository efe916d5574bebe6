/*
 * Stands a box-shaped car on one floor tile and checks, through simulated time, whether the tile
 * gives way. CarOnTile builds the scenario, the layer and the car, and each test then ticks the
 * host and compares the car's height with the tile's. The body is the same in each case, so the
 * tag or the kind of tile alone decides the outcome.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;

namespace Velmo.Game.Tests.Arena;

public class TileContactTests
{
    private static (ArenaScenario s, PanlGroup layer, FloorFalling tile, Rigidbody car) CarOnTile(string tag, bool jumpTile = false)
    {
        var s = new ArenaScenario();
        var layer = s.Layer(100);
        var tile = layer.Transform.GetChild(55).GameObject.GetComponent<FloorFalling>()!;
        if (jumpTile) tile.Init(ItemType.JumpItem, null);
        var car = new GameObject("Car") { Tag = tag, Layer = Layers.NameToLayer("Car") };
        // The box is 0.6 high, so a centre 0.35 above the slab's top leaves its underside 0.05
        // clear, and the contact comes from a short fall rather than an overlap.
        car.Transform.Position = tile.Transform.Position + new Vector3(0, FloorLayerBuilder.Thickness / 2 + 0.35f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        return (s, layer, tile, rb);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("ai", true)]
    [InlineData("Untagged", false)]
    [InlineData("coin", false)]
    public void Only_cars_make_a_tile_give_way(string tag, bool givesWay)
    {
        var (s, _, tile, car) = CarOnTile(tag);
        float top = tile.Transform.Position.Y + FloorLayerBuilder.Thickness / 2;
        s.Host.Tick(0.3f);
        // Still standing: the collision goes off only 0.4 s after the contact.
        Assert.True(car.Transform.Position.Y > top, $"car at {car.Transform.Position.Y}");
        s.Host.Tick(1.0f);
        // Now 1.3 s in: a tile that gave way has let the car drop more than one unit below its
        // top. The tile object itself goes later, by 1.7 s.
        Assert.Equal(givesWay, car.Transform.Position.Y < top - 1f);
        Assert.Equal(!givesWay, tile.GetComponent<Collider>()!.Enabled);
        s.Host.Tick(0.4f);
        Assert.Equal(givesWay, tile.IsDestroyed);
    }

    [Fact]
    public void A_jump_tile_never_supports_a_car()
    {
        var (s, _, tile, car) = CarOnTile("Player", jumpTile: true);
        Assert.False(tile.GetComponent<Collider>()!.Enabled);
        // Free fall clears the slab's underside in about 0.42 s.
        s.Host.Tick(0.6f);
        Assert.True(car.Transform.Position.Y < tile.Transform.Position.Y - 0.3f);
        Assert.False(tile.IsDestroyed);
    }
}
