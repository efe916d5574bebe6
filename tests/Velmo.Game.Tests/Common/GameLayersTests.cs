/*
 * Checks that the game's layers take the numbers 5 to 10 in a fixed order, and that registering
 * them again between two host boots changes neither the numbers nor the engine's own Water layer.
 */
using Velmo.Engine;
using Velmo.Game.Common;

namespace Velmo.Game.Tests.Common;

public class GameLayersTests
{
    [Fact]
    public void The_game_layers_keep_their_numbers_after_the_engines_own_and_survive_resets_and_a_second_boot()
    {
        _ = new HeadlessHost();
        GameLayers.Register();
        _ = new HeadlessHost();
        string[] names = [GameLayers.Car, GameLayers.Ground, GameLayers.Item, GameLayers.Bullet, GameLayers.Brick, GameLayers.Effect];
        // The order of names matters: Car must be 5 and Effect 10.
        Assert.Equal([5, 6, 7, 8, 9, 10], names.Select(Layers.NameToLayer));
        Assert.Equal("Water", Layers.LayerToName(3));
        // Every pair of game layers collides today.
        foreach (var a in names)
            foreach (var b in names)
                Assert.False(Physics.GetIgnoreLayerCollision(Layers.NameToLayer(a), Layers.NameToLayer(b)), $"{a} and {b}");
    }
}
