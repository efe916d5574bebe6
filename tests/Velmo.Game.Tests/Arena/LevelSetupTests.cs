/*
 * Checks how a level is chosen and then built. Stored preferences and a seed go in through
 * ArenaScenario; out come the item mix GameManager works out, the layers held by LevelLayerManager
 * and the player's car. Mix stops after LevelControlInit, while the tests of a whole level go
 * through LoadLevel. GameManager, LevelLayerManager and PlayerPrefs are reached through static
 * state, so each test builds its scenario before it touches them.
 */
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Tests.Arena;

public class LevelSetupTests
{
    /// <summary>
    /// Works out an item mix without loading a level. The scenario is built only for its effect on
    /// static state, so it has to come before LevelControlInit, which reads the seeded random
    /// numbers and the preferences.
    /// </summary>
    private static LevelItemInfo Mix(int seed, params (string, int)[] prefs)
    {
        _ = new ArenaScenario(seed, prefs);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.LevelControlInit();
        return gm.CurrentItemInfo!;
    }

    [Fact]
    public void Fresh_install_plays_level_one_in_theme_one_with_two_brick_draws()
    {
        var s = new ArenaScenario(7);
        var gm = s.LoadLevel();
        Assert.Equal(1, gm.Theme);
        Assert.Equal(1, gm._level);
        var mix = gm.CurrentItemInfo!;
        Assert.Equal(2f, mix.BrickHundredRatio);
        Assert.True(mix.BrickIsLoop);
        Assert.Equal(0, mix.CoinItemCount);
        // One sum stands for four checks: it is zero only if all four shares are, given that no
        // share is negative.
        Assert.Equal(0f, mix.JumpHundredRatio + mix.ShieldItemHundredRetio + mix.LightningItemHundredRetio + mix.BombItemHundredRatio);

        var top = LevelLayerManager.Instance!.Layers[0];
        Assert.Same(PanlGroup.Instance, top);
        Assert.Equal(4, LevelLayerManager.Instance.Layers.Count);
        Assert.Equal(400, top.Transform.ChildCount);
        // Shares are per hundred tiles, so 2 on a layer of 400 gives 400 * 2 / 100 = 8. The count
        // of tiles that carry a brick and the layer's own PickCount must agree.
        Assert.Equal(8, ArenaScenario.Carrying(top, ItemType.Brick));
        Assert.Equal(8, top.PickCount);
        // Every tile in one of the theme's two colours.
        Color32[] theme1 = [new(0, 179, 123), new(0, 154, 106)];
        foreach (var layer in LevelLayerManager.Instance.Layers)
            for (int i = 0; i < layer.Transform.ChildCount; i++)
            {
                Color32 c = layer.Transform.GetChild(i).GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
                Assert.Contains(c, theme1);
            }
        Assert.NotNull(gm.player);
        Assert.Equal(0, gm.playerCar);
        Assert.NotNull(gm.player!.Trigger);
        // The trigger volume exists from the start, but its collider is still off once the level
        // has loaded.
        Assert.False(gm.player.Trigger!.GetComponent<Collider>()!.Enabled);
        Assert.Same(gm.player.Transform, gm.player.Collider!.Transform.Parent);
        Assert.NotNull(gm.DeathFx);
        Assert.NotNull(gm.ExplosionRoundFire);
        Assert.NotNull(gm.shockWaveFX);
        Assert.Equal(5, gm.AiPos.Length);
    }

    [Fact]
    public void Bonus_level_is_coins_and_looping_bricks_and_leaves_the_unlock_pending()
    {
        var mix = Mix(3, ("LevelControl", 16), ("LevelItemRan", 9), ("UnlockItemRan", 1));
        Assert.Equal(100, mix.CoinItemCount);
        Assert.Equal(1f, mix.BrickHundredRatio);
        Assert.True(mix.BrickIsLoop);
        Assert.Equal(0f, mix.JumpHundredRatio + mix.ShieldItemHundredRetio + mix.LightningItemHundredRetio + mix.BombItemHundredRatio);
        // Neither stored value may change on this level. On an ordinary one the same pending 1 is
        // used up and becomes 0, and the same 9 is cut to 6, as the tests below show.
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockItemRan"));
        Assert.Equal(9, PlayerPrefs.GetInt("LevelItemRan"));
    }

    // With two kinds unlocked and lightning forced, every lightning draw is a repeat that earns another draw,
    // so the draws end exactly at the first brick, whatever the seed.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Forced_kind_gets_one_draw_and_every_repeat_earns_another(int seed)
    {
        var mix = Mix(seed, ("LevelControl", 3), ("LevelItemRan", 2), ("UnlockItemRan", 1));
        // Lightning's share is set, not added up: it stays 0.75 however often the kind is drawn.
        // The brick share of 1 shows that exactly one brick draw was made.
        Assert.Equal(0.75f, mix.LightningItemHundredRetio);
        Assert.Equal(1f, mix.BrickHundredRatio);
        Assert.True(mix.BrickIsLoop);
        Assert.Equal(0, PlayerPrefs.GetInt("UnlockItemRan"));
    }

    [Fact]
    public void Unlocked_kinds_above_the_list_are_clamped_on_an_ordinary_level()
    {
        _ = Mix(5, ("LevelControl", 12), ("LevelItemRan", 9));
        // The stored 9 is cut to 6 both in the field and in the preferences, so the next load
        // starts from the cut value.
        Assert.Equal(6, GameManager.Instance!.LevelItemRan);
        Assert.Equal(6, PlayerPrefs.GetInt("LevelItemRan"));
    }

    [Fact]
    public void Level_numbers_run_one_to_six_then_by_tens()
    {
        _ = new ArenaScenario();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // LevelControlInit is not run here, so the starting level is set by hand. Each
        // LevelControlEnd then saves the next number: 6 is followed by 11, and 16 by 21.
        gm._level = 1;
        var seen = new List<int> { 1 };
        for (int i = 0; i < 12; i++) { gm.LevelControlEnd(); seen.Add(PlayerPrefs.GetInt("LevelControl")); }
        Assert.Equal([1, 2, 3, 4, 5, 6, 11, 12, 13, 14, 15, 16, 21], seen);
    }

    [Fact]
    public void Display_stand_with_the_shown_id_does_nothing_and_a_shown_car_is_never_solid()
    {
        var gm = new ArenaScenario().LoadLevel();
        var holder = gm.player!.Ui!.Transform.GetChild(0);
        var shown = gm.UI_Car;
        Assert.NotNull(shown);
        gm.SetUICarID(gm.UICarID);
        Assert.Same(shown, gm.UI_Car);
        // A single child shows that asking for the same id did not put a second model on the
        // stand.
        Assert.Equal(1, holder.ChildCount);

        gm.SetUICarID(3);
        Assert.NotSame(shown, gm.UI_Car);
        Assert.Equal(3, gm.UICarID);
        // Cars thrown off the floor can reach the stand: a solid model there would catch them.
        Assert.NotEmpty(gm.UI_Car!.GetComponentsInChildren<Collider>());
        // Assert.All passes on an empty list, so the check above that there are colliders at all
        // is what gives this one its force.
        Assert.All(gm.UI_Car.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
    }

    /// <summary>
    /// Writes a loaded level as text, so that two layouts can be compared in one go: the theme,
    /// then index=item for each tile that carries something. Layers go top down and the index
    /// starts again at 0 in each.
    /// </summary>
    private static string Layout(int seed)
    {
        var gm = new ArenaScenario(seed, (SaveKeys.LevelControl, 3), (SaveKeys.LevelItemRan, 6)).LoadLevel();
        var sb = new System.Text.StringBuilder().Append(gm.Theme).Append(':');
        foreach (var layer in LevelLayerManager.Instance!.Layers)
            for (int i = 0; i < layer.Transform.ChildCount; i++)
            {
                var item = layer.Transform.GetChild(i).GameObject.GetComponent<FloorFalling>()!.CurrentItem;
                if (item != ItemType.Null) sb.Append(i).Append('=').Append(item).Append(' ');
            }
        return sb.ToString();
    }

    [Fact]
    public void A_seeded_level_is_laid_out_the_same_every_time()
    {
        string first = Layout(11);
        Assert.Equal(first, Layout(11));
        // Without this, a layout that ignored the seed would pass the check above.
        Assert.NotEqual(first, Layout(12));
    }

    /// <summary>
    /// The lost car is set up by hand: ended, switched off, and with time stopped. Only tiles 0 to
    /// 2 stay on the layer; the others are detached from the last index down, because removing a
    /// child shifts the ones after it.
    /// </summary>
    [Theory]
    [InlineData(0)] // the car last drove on the top layer
    [InlineData(2)] // the bottom layer: the draw over the top layer's 400 tiles must stay inside this one's
    public void Revive_puts_the_car_back_two_units_over_a_tile_of_its_layer_and_restarts_time(int layerIndex)
    {
        var gm = new ArenaScenario(5).LoadLevel();
        var car = gm.player!;
        var layer = LevelLayerManager.Instance!.Layers[layerIndex].Transform;
        // Leave a few tiles only, as late in a match.
        for (int i = layer.ChildCount - 1; i >= 3; i--) layer.GetChild(i).SetParent(null);
        car.Panl = layer;
        car.end = true;
        car.GameObject.SetActive(false);
        Time.TimeScale = 0f;

        gm.OnRebirth();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(gm.startGame);
        Assert.False(car.end);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.Same(car.Transform, car.cameraPos!.Parent);
        // Any of the three remaining tiles will do, since the choice is random. No time is run
        // after OnRebirth, so the car must stand at exactly tile height plus 2, before physics can
        // move it.
        var above = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).Position + new System.Numerics.Vector3(0, 2, 0));
        Assert.Contains(car.Transform.Position, above);
    }

    [Fact]
    public void Theme_two_swaps_the_top_layer_and_keeps_the_order_top_down()
    {
        // The theme is drawn at random, so seeds 1 to 49 are tried until one gives theme 2. If
        // none does, the assertion after the loop fails rather than letting the test pass on
        // another theme.
        GameManager gm = null!;
        for (int seed = 1; seed < 50; seed++)
        {
            gm = new ArenaScenario(seed, ("LevelControl", 2)).LoadLevel();
            if (gm.Theme == 2) break;
        }
        Assert.Equal(2, gm.Theme);
        var layers = LevelLayerManager.Instance!.Layers;
        Assert.Equal(4, layers.Count);
        Assert.Same(PanlGroup.Instance, layers[0]);
        Assert.Equal("2", layers[0].Name);
        Assert.True(layers[0].Transform.Position.Y > layers[1].Transform.Position.Y);
        Assert.Null(LevelLayerManager.Instance.NextLayers(layers[^1]));
        Assert.Same(layers[1], LevelLayerManager.Instance.NextLayers(layers[0]));
    }
}
