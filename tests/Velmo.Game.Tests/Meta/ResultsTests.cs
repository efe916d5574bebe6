/*
 * Ends matches in a headless game scene and checks what the results screen pays, saves and shows,
 * along with the coin counter and the random car offer. Starting saves are handed to MetaScenario
 * before Load, and EndMatch(n) then finishes the match with n AI cars left, which puts the player
 * in place n + 1. Tests check SavedState straight after an action where saving must not wait for
 * an animation, and use RunUntil where a bar, a panel or a scene reload needs frames to pass.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

/// <summary>
/// The tests share no saves: each MetaScenario installs a new in-memory prefs store.
/// </summary>
public class ResultsTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 80)]
    [InlineData(2, 60)]
    [InlineData(3, 50)]
    [InlineData(4, 40)]
    [InlineData(5, 30)]
    public void Place_pays_its_coins_and_three_times_for_a_video(int aiLeft, int coins)
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        s.EndMatch(aiLeft);
        // _doubleCoin holds the plain pay, not a multiple. With one AI car left the player is
        // second: 80 here, 240 on the video button and the sprite "no2".
        Assert.Equal(coins, cm._doubleCoin);
        Assert.Equal((coins * 3).ToString(), cm.GetDoubleCoin!.Content);
        Assert.Equal(coins.ToString(), cm.GetCoin!.Content);
        Assert.Equal("no" + (aiLeft + 1), MetaScenario.Sprite(cm.EndNoS));
        // The level advances once per match, win or lose.
        Assert.Equal(2, SavedState.LevelControl);
    }

    /// <summary>
    /// Levels 1 and 4 give 50 whatever the place. From level 5 the rows fit 45 less 5 for each AI
    /// car left: 2 left gives 35 and 5 left gives 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 50)]
    [InlineData(4, 5, 50)]
    [InlineData(5, 0, 45)]
    [InlineData(6, 5, 20)]
    [InlineData(13, 2, 35)]
    public void Reward_step_is_fifty_below_level_five_then_by_place(int level, int aiLeft, int step) =>
        Assert.Equal(step, canvasManager.RewardStep(level, aiLeft));

    [Fact]
    public void Plain_collect_pays_the_place_saves_at_once_and_reloads_after_the_coin_flight()
    {
        using var s = new MetaScenario(3, (SaveKeys.Coin, 40));
        var cm = s.Load();
        s.EndMatch(1);
        s.SettleResults();
        cm.EndButton(cm.EndAwardButton!);
        // 40 saved plus 80 for second place. No frame has run since the press, so the save cannot
        // depend on the coin flight.
        Assert.Equal(120, SavedState.Coin);
        Assert.False(cm.EndAwardButton!.Interactable);
        Assert.False(cm.ThreeEndButton!.Interactable);
        Assert.Equal("120", cm.CoinText!.Content);
        // A reload shows as a new canvasManager instance; cm still refers to the old one.
        Assert.True(s.Host.RunUntil(() => canvasManager.Instance != cm, 5f, 1f / 60f), "scene reloaded");
        s.Host.Step();
        // The new scene's manager must start from the saved total.
        Assert.Equal(120, GameManager.Instance!.Coin);
    }

    [Fact]
    public void Paid_video_triples_the_coins()
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        s.EndMatch(2);
        cm.DoubleGetCoinBut();
        Assert.Equal(RewardType.DoubleCoin, RewardClass.Instance.CurrentReward);
        Assert.Equal(0, SavedState.Coin); // nothing until the video pays
        // The payout is called directly, with no video played: third place pays 60, so three times
        // that is 180.
        cm.DoubleCoin();
        Assert.Equal(180, SavedState.Coin);
    }

    [Fact]
    public void Ranking_names_are_never_repeated_and_the_player_sits_at_the_place()
    {
        using var s = new MetaScenario(11);
        var cm = s.Load();
        s.EndMatch(3);
        var names = cm._rankings.Select(r => r.Name!.Content).ToList();
        // Three AI cars left means fourth place, which is index 3 in the zero-based list.
        Assert.Equal(cm.playerName, names[3]);
        Assert.Equal(6, names.Distinct().Count());
        Assert.DoesNotContain("", names);
        Assert.Equal(new Color32(76, 217, 79, 255), (Color32)cm._rankings[3].Name!.Color);
    }

    [Theory]
    [InlineData(9998, "9998")]
    [InlineData(9999, "9999")]
    [InlineData(12000, "9999")]
    public void Coin_counter_caps_its_text_not_the_total(int coins, string shown) => Assert.Equal(shown, canvasManager.CoinLabel(coins));

    [Fact]
    public void Spending_from_twelve_thousand_shows_nine_thousand()
    {
        using var s = new MetaScenario(1, (SaveKeys.Coin, 12000));
        var cm = s.Load();
        Assert.Equal("9999", cm.CoinText!.Content);
        // The price comes off the real total. Taken off the capped 9999 on display, it would leave
        // 6999.
        cm.SetCoin(3000);
        Assert.Equal("9000", cm.CoinText.Content);
        Assert.Equal(9000, SavedState.Coin);
    }

    [Fact]
    public void Bar_from_fifty_fills_resets_progress_and_unlocks_the_next_item()
    {
        // At level 2 the step is 50 for any place, so 50 saved plus 50 fills the bar exactly.
        using var s = new MetaScenario(1, (SaveKeys.Reward, 50), (SaveKeys.LevelControl, 2));
        var cm = s.Load();
        s.EndMatch(4);
        Assert.Equal(100, SavedState.Reward); // saved before the bar moves
        Assert.True(s.Host.RunUntil(() => cm.LevelPropItem, 10f, 1f / 60f));
        Assert.Equal(0, SavedState.Reward);
        Assert.Equal(2, SavedState.LevelItemRan);
        Assert.Equal(1, SavedState.UnlockItemRan);
        Assert.Equal(1, SavedState.ItemOrCar);
        var icons = cm.LevelPropPanel!.Transform.GetChild(0);
        Assert.True(icons.GetChild(0).GameObject.ActiveSelf, "the lightning icon, first after bricks");
        // A tap needs one frame with the pointer down and another with it up. It must close the
        // card and leave the results showing.
        s.Host.Pointer(360, 640, true); s.Host.Step(); s.Host.Pointer(360, 640, false); s.Host.Step();
        Assert.False(cm.LevelPropPanel.ActiveSelf);
        Assert.True(cm.winPanel!.ActiveSelf);
    }

    [Fact]
    public void A_full_bar_drops_what_is_above_one_hundred()
    {
        // 90 + 45 (level 5, first place) would be 135: the reward is given and the progress restarts at 0, not 35.
        using var s = new MetaScenario(1, (SaveKeys.Reward, 90), (SaveKeys.LevelControl, 5), (SaveKeys.LevelItemRan, 6));
        var cm = s.Load();
        s.EndMatch(0);
        // With LevelItemRan at 6 there is no pickup left to unlock, so the full bar leads to a
        // car.
        Assert.True(s.Host.RunUntil(() => cm.RewardPanel!.ActiveSelf, 10f, 1f / 60f));
        Assert.Equal(0, SavedState.Reward);
        Assert.Equal(0, SavedState.ItemOrCar);
        Assert.Contains(cm.RewardCarId, cm.OffCarIdlist);
        Assert.StartsWith("Reward", MetaScenario.Sprite(cm.RewardImage));
        // Showing the car does not give it: it stays in OffCarIdlist until GetCar makes it owned
        // and takes it off the list.
        cm.GetCar();
        Assert.True(SavedState.IsCarOwned(cm.RewardCarId));
        Assert.DoesNotContain(cm.RewardCarId, cm.OffCarIdlist);
    }

    [Fact]
    public void Nothing_left_to_win_hides_the_bar_while_progress_still_grows()
    {
        var prefs = new List<(string, int)> { (SaveKeys.LevelItemRan, 6), (SaveKeys.Reward, 30) };
        // These six cars, with LevelItemRan at 6, leave neither a car nor a pickup to win.
        foreach (var car in new[] { 2, 3, 5, 6, 7, 8 }) prefs.Add((SaveKeys.Car(car), 1));
        using var s = new MetaScenario(1, prefs.ToArray());
        var cm = s.Load();
        Assert.Empty(cm.OffCarIdlist);
        s.EndMatch(0);
        Assert.False(cm.RewardSlider!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(cm.Bo_Reward);
        // 30 plus the step of 50 used below level five.
        Assert.Equal(80, SavedState.Reward);
        // Time for a panel that opens late to show itself.
        s.Host.Tick(3f);
        Assert.False(cm.RewardPanel!.ActiveSelf);
        Assert.False(cm.LevelPropPanel!.ActiveSelf);
    }

    [Fact]
    public void Random_car_offer_never_shows_an_owned_or_dear_car_and_stays_off_once_won()
    {
        // The saved offer names a car that is already owned, so it has to be replaced by another.
        using var s = new MetaScenario(5, (SaveKeys.Car(2), 1), (SaveKeys.RandomRewardId, 2));
        var cm = s.Load();
        Assert.True(cm.RandomReward!.ActiveSelf);
        Assert.NotEqual(2, cm.RandomReward_ID);
        // Each row holds the price at index 0 and the car's id at index 1.
        Assert.True(VelmoGameManager.Instance.GetCarCoin().Single(r => r[1] == cm.RandomReward_ID)[0] <= 800);
        int id = cm.RandomReward_ID;
        cm.OnRandomRewardBut();
        Assert.True(cm.Bo_Random);
        cm.GetRandomReward();
        Assert.True(SavedState.IsCarOwned(id));
        Assert.True(s.Item(id).Bool_But);
        Assert.False(SavedState.HasRandomRewardId);
        Assert.Equal(0, SavedState.RandomReward);
        // Loads again on the same saves, so the offer must stay off because of what was stored,
        // not because of the old scene's state.
        s.Load();
        Assert.False(s.Cm.RandomReward!.ActiveSelf);
    }
}
