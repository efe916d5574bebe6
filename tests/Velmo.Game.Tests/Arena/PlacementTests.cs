/*
 * Checks how PanlGroup.CreateItem spreads items over a layer's tiles, how Check replaces reported
 * ones, and how the layers are walked from top to bottom. Most tests build a bare layer of a
 * chosen size and compare the layer's own counters with a scan of its tiles by
 * ArenaScenario.Carrying. Items come to life only when the host steps, so tests that look inside a
 * placed item step once after CreateItem.
 */
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Arena;

public class PlacementTests
{
    /// <summary>
    /// The count is tiles * ratio / 100, cut down to a whole number: 400 at 0.5 gives 2, while 199
    /// at 0.5 comes to 0.995 and gives 0. Bricks and jumps get the same ratio, so one kind must not
    /// eat into the other's number while there is room.
    /// </summary>
    [Theory]
    [InlineData(400, 2.0f, 8)]
    [InlineData(400, 0.5f, 2)]
    [InlineData(199, 0.5f, 0)]
    [InlineData(400, 0f, 0)]
    public void Shares_of_the_tiles_give_the_counts(int tiles, float ratio, int expected)
    {
        var layer = new ArenaScenario().Layer(tiles);
        layer.CreateItem(new LevelItemInfo { BrickHundredRatio = ratio, JumpHundredRatio = ratio });
        Assert.Equal(expected, layer.PickCount);
        Assert.Equal(expected, ArenaScenario.Carrying(layer, ItemType.Brick));
        Assert.Equal(expected, layer.JumpItemCount);
        Assert.Equal(expected, ArenaScenario.Carrying(layer, ItemType.JumpItem));
    }

    [Fact]
    public void Placed_items_sit_on_their_tiles_and_jump_tiles_lose_their_collision()
    {
        var s = new ArenaScenario();
        var layer = s.Layer(400);
        layer.CreateItem(new LevelItemInfo { BrickHundredRatio = 1f, CoinItemCount = 3, JumpHundredRatio = 0.5f, ShieldItemHundredRetio = 0.5f, LightningItemHundredRetio = 0.5f, BombItemHundredRatio = 0.5f });
        s.Host.Step(0.02f);
        (ItemType kind, float height)[] expected =
            [(ItemType.Brick, 0.3f), (ItemType.Coin, 2f), (ItemType.JumpItem, 2f), (ItemType.ShieldItem, 1f), (ItemType.LightningItem, 2f), (ItemType.BombItem, 1f)];
        foreach (var (kind, height) in expected)
        {
            var tile = ArenaScenario.TileWith(layer, kind);
            // Child 0 of a tile is its slab model, so the placed item is child 1.
            var item = tile.Transform.GetChild(1);
            Assert.Equal(tile.Transform.Position.Y + height, item.Position.Y, 3);
            // The expected value is itself a comparison: false for the jump tile, true for the
            // other five kinds.
            Assert.Equal(kind != ItemType.JumpItem, tile.GetComponent<Collider>()!.Enabled);
        }
        Assert.Equal(3, ArenaScenario.Carrying(layer, ItemType.Coin));
        var jump = ArenaScenario.TileWith(layer, ItemType.JumpItem).GetComponentInChildren<JumpItem>()!;
        Assert.NotNull(jump.ColliderAction);
        // Each brick spot made its brick when it started.
        var stack = ArenaScenario.TileWith(layer, ItemType.Brick).GetComponentInChildren<PickControl>()!;
        var spots = stack.GetComponentsInChildren<PlatformSpawner>();
        Assert.Equal(5, spots.Length);
        Assert.All(spots, sp => Assert.Same(sp.Transform, sp.spawnObj!.Transform.Parent));
        Assert.All(spots, sp => Assert.Equal("brick", sp.spawnObj!.Transform.GetChild(1).GameObject.Tag));
    }

    /// <summary>
    /// Ten tiles are asked for 5 bricks, 8 coins and 10 jumps. Bricks go first and get all 5, coins
    /// take the 5 tiles left, and jumps get none. The counters hold what was placed, not what was
    /// asked for.
    /// </summary>
    [Fact]
    public void A_full_layer_places_fewer_items_instead_of_searching_forever()
    {
        var layer = new ArenaScenario().Layer(10);
        layer.CreateItem(new LevelItemInfo { BrickHundredRatio = 50f, CoinItemCount = 8, JumpHundredRatio = 100f });
        Assert.Equal(5, layer.PickCount);
        Assert.Equal(5, ArenaScenario.Carrying(layer, ItemType.Coin));
        Assert.Equal(0, layer.JumpItemCount);
        Assert.Equal(0, ArenaScenario.Carrying(layer, ItemType.Null));
    }

    /// <summary>
    /// On 400 tiles the mix gives 4 bricks, 4 shields and 2 coins. With BrickIsLoop off, a brick
    /// report places nothing new, and neither does a coin report.
    /// </summary>
    [Fact]
    public void Reports_top_up_only_kinds_that_are_replaced()
    {
        var layer = new ArenaScenario().Layer(400);
        layer.CreateItem(new LevelItemInfo { BrickHundredRatio = 1f, BrickIsLoop = false, ShieldItemHundredRetio = 1f, CoinItemCount = 2 });
        layer.Check(ItemType.Brick);
        Assert.Equal(4, layer.PickCount);
        Assert.Equal(4, ArenaScenario.Carrying(layer, ItemType.Brick));
        // The reporting tile is still here, so the top-up places one more on another tile.
        layer.Check(ItemType.ShieldItem);
        // The counter treats the reported shield as gone and the new one as its replacement, so it
        // is back at 4 while the scan finds 5.
        Assert.Equal(4, layer.ShieldItemCount);
        Assert.Equal(5, ArenaScenario.Carrying(layer, ItemType.ShieldItem));
        layer.Check(ItemType.Coin);
        Assert.Equal(2, ArenaScenario.Carrying(layer, ItemType.Coin));
    }

    [Fact]
    public void The_first_brick_taken_puts_the_glow_out_and_bursts_once()
    {
        var s = new ArenaScenario();
        var layer = s.Layer(400);
        layer.CreateItem(new LevelItemInfo { BrickHundredRatio = 1f });
        s.Host.Step(0.02f);
        var stack = ArenaScenario.TileWith(layer, ItemType.Brick).GetComponentInChildren<PickControl>()!;
        // The glow stays on the tile, upright, while the stack turns.
        Assert.Same(stack.Transform.Parent, stack.PickParticle!.Transform.Parent);
        var spots = stack.GetComponentsInChildren<PlatformSpawner>();
        // RespawnMethod is called directly, in place of a hit. The first call ends the whole stack
        // and puts out the glow; each call hides only its own brick, so the third one, never
        // called, stays visible.
        spots[0].RespawnMethod();
        Assert.True(stack.End);
        Assert.False(stack.PickParticle.GameObject.ActiveSelf);
        Assert.False(spots[0].spawnObj!.ActiveSelf);
        spots[1].RespawnMethod();
        Assert.False(spots[1].spawnObj!.ActiveSelf);
        Assert.True(spots[2].spawnObj!.ActiveSelf);
    }

    [Fact]
    public void Layer_list_walks_down_and_ends_after_the_last()
    {
        new ArenaScenario().LoadLevel();
        var m = LevelLayerManager.Instance!;
        Assert.Same(m.Layers[1], m.NextLayers(m.Layers[0]));
        Assert.Same(m.Layers[2], m.NextLayers(m.Layers[1]));
        Assert.Same(m.Layers[3], m.NextLayers(m.Layers[2]));
        Assert.Null(m.NextLayers(m.Layers[3]));
        // Null means "before the first" when passed in and "past the last" when returned. A caller
        // that feeds the final null back in starts again at the top layer, so a walk has to stop
        // on null.
        Assert.Same(m.Layers[0], m.NextLayers(null));
        Assert.Same(m.Layers[2], m.GetPanl(2));
    }
}
