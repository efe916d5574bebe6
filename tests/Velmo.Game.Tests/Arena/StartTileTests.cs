using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Arena;

public class StartTileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Nothing_is_placed_on_the_tiles_under_the_cars_at_their_start(int seed)
    {
        // A bonus level fills the layer with coins and bricks, so a free tile under the car would be taken.
        var s = new ArenaScenario(seed, (SaveKeys.LevelControl, 6));
        var gm = s.LoadLevel();
        var car = gm.player!.Transform.Position;
        var layer = PanlGroup.Instance!;
        int under = 0;
        for (int i = 0; i < layer.Transform.ChildCount; i++)
        {
            var tile = layer.Transform.GetChild(i);
            var d = tile.Position - car;
            if (MathF.Abs(d.X) >= FloorLayerBuilder.Pitch || MathF.Abs(d.Z) >= FloorLayerBuilder.Pitch * 0.9f) continue;
            under++;
            Assert.Equal(ItemType.Null, tile.GameObject.GetComponent<FloorFalling>()!.CurrentItem);
        }
        Assert.Equal(2, under);

        // Nor under the rivals' start points, where they wait through the countdown.
        foreach (var start in gm.AiPos)
            for (int i = 0; i < layer.Transform.ChildCount; i++)
            {
                var tile = layer.Transform.GetChild(i);
                var d = tile.Position - start.Position;
                if (MathF.Abs(d.X) < FloorLayerBuilder.Pitch && MathF.Abs(d.Z) < FloorLayerBuilder.Pitch * 0.9f)
                    Assert.Equal(ItemType.Null, tile.GameObject.GetComponent<FloorFalling>()!.CurrentItem);
            }
    }
}
