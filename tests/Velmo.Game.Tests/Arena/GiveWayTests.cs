using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Arena;

public class GiveWayTests
{
    private sealed class Fixture
    {
        public readonly ArenaScenario S = new();
        public readonly PanlGroup Layer;
        public readonly FloorFalling Tile;

        // 100 tiles, bricks at 2 %: two stacks. When one stack's tile goes, the target on 99 tiles is 1, so the
        // first report leaves one stack and a second report would place another.
        public Fixture()
        {
            Layer = S.Layer(100);
            Layer.CreateItem(new LevelItemInfo { BrickHundredRatio = 2f, BrickIsLoop = true });
            S.Host.Step(0.02f);
            Tile = ArenaScenario.TileWith(Layer, ItemType.Brick);
        }

        public bool Solid => Tile.GetComponent<Collider>()!.Enabled;
        public void Run(float seconds) => S.Host.Tick(seconds, 0.02f);
    }

    // 0 s contact: dip 0.2 s, bounce 0.2 s; 0.4 s collider off, detached, spread and fade 1 s; 1.4 s gone, reported.
    [Fact]
    public void A_touched_tile_drops_its_collision_at_0_4_s_and_goes_once_at_1_4_s()
    {
        var f = new Fixture();
        float tileY = f.Tile.Transform.Position.Y;
        f.Tile.GiveWay();
        f.Run(0.2f);
        Assert.Equal(tileY - 0.4f, ArenaScenario.SlabPosition(f.Tile).Y, 2);
        f.Run(0.16f);
        Assert.True(f.Solid);
        Assert.Same(f.Layer.Transform, f.Tile.Transform.Parent);
        f.Run(0.08f);
        Assert.False(f.Solid);
        Assert.Null(f.Tile.Transform.Parent);
        Assert.Equal(99, f.Layer.Transform.ChildCount);
        var slab = f.Tile.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(slab.Material.Color.A < 1f);
        f.Run(0.9f);
        Assert.False(f.Tile.IsDestroyed);
        f.Run(0.1f);
        Assert.True(f.Tile.IsDestroyed);
        Assert.Equal(1, f.Layer.PickCount);
        Assert.Equal(1, ArenaScenario.Carrying(f.Layer, ItemType.Brick));
    }

    // Tile A: one contact at 0 s. Tile B: contacts at 0 s and 0.1 s; its dip starts again from where the slab is,
    // but it still goes at 1.4 s and is reported once.
    [Fact]
    public void A_second_contact_restarts_the_dip_but_not_the_report()
    {
        var f = new Fixture();
        var once = f.Layer.Transform.GetChild(0).GameObject.GetComponent<FloorFalling>()!;
        Assert.NotSame(once, f.Tile);
        f.Tile.GiveWay();
        once.GiveWay();
        f.Run(0.1f);
        f.Tile.GiveWay();
        f.Run(0.06f);
        Assert.True(ArenaScenario.SlabPosition(f.Tile).Y > ArenaScenario.SlabPosition(once).Y + 0.01f);
        f.Run(0.28f);
        Assert.False(f.Solid);
        f.Run(0.92f);
        Assert.False(f.Tile.IsDestroyed);
        f.Run(0.08f);
        Assert.True(f.Tile.IsDestroyed);
        f.Run(0.5f);
        Assert.Equal(1, f.Layer.PickCount);
        Assert.Equal(1, ArenaScenario.Carrying(f.Layer, ItemType.Brick));
    }

    [Fact]
    public void A_jump_tile_fades_out_in_place_and_reports_its_item()
    {
        var s = new ArenaScenario();
        var layer = s.Layer(400);
        layer.CreateItem(new LevelItemInfo { JumpHundredRatio = 0.5f });
        var tile = ArenaScenario.TileWith(layer, ItemType.JumpItem);
        var pickup = tile.GetComponentInChildren<JumpItem>()!;
        pickup.ColliderAction!(null);
        s.Host.Tick(0.5f);
        Assert.Same(layer.Transform, tile.Transform.Parent);
        s.Host.Tick(0.56f);
        Assert.True(tile.IsDestroyed);
        Assert.Equal(2, layer.JumpItemCount);
        Assert.Equal(2, ArenaScenario.Carrying(layer, ItemType.JumpItem));
    }
}
