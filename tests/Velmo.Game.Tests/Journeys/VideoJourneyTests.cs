/*
 * Drives the game's rewarded videos through a Player and checks what each pays when closed after
 * two seconds and when watched through. The revive has its own test, because its result is a
 * running match and not a saved value. The other videos share one theory: Reach boots a Player,
 * brings it to the screen with the offer, and returns the button and a payout check as delegates.
 * The theory then plays the same two videos against whichever offer it was given.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Journeys;

/// <summary>Every rewarded video the game offers, closed early and watched to the end, through the desktop's own ads.</summary>
public class VideoJourneyTests
{
    private static readonly DateTime Claimed = new(2026, 5, 2, 8, 43, 0, DateTimeKind.Local);

    // The revive's two outcomes on one sinking: closed early the offer waits with its countdown held; watched, the
    // car is back in play, and the next sinking opens a fresh offer that runs out into the results.
    [Fact]
    public void A_paid_revive_puts_the_car_back_into_play_after_a_video_closed_early_paid_nothing()
    {
        using var p = new Player();
        p.Tap("playButton");
        p.PlayHandsOff(() => Player.Shown(p.Cm.DiePanel), 40f, "the car to sink");
        var revive = Player.Find("continue", p.Cm.DiePanel)!;

        p.TapForVideo(revive, 2f);
        Assert.True(Player.Shown(p.Cm.DiePanel), "closed early: the offer stays");
        Assert.False(p.Cm.countdown);
        Assert.Equal(0f, Time.TimeScale);
        // The remaining seconds are read before and after a 1.5 s wait; equal text shows that the
        // countdown is held, not merely slow.
        string held = p.Seconds;
        p.Wait(1.5f);
        Assert.Equal(held, p.Seconds);
        Assert.True(Player.Shown(Player.Find("ThanksButton", p.Cm.DiePanel)));

        p.TapForVideo(revive);
        Assert.False(Player.Shown(p.Cm.DiePanel));
        Assert.Equal(1f, Time.TimeScale);
        // LevelEnd is checked at once and again 1.5 s later, so an end of level that arrives late,
        // after the revive looked successful, is caught too.
        Assert.False(p.Cm.LevelEnd);
        p.Wait(1.5f);
        Assert.False(p.Cm.LevelEnd);
        p.SeesMatch("back in play after the revive");

        p.PlayHandsOff(() => Player.Shown(p.Cm.DiePanel), 40f, "the car to sink again");
        p.Wait(0.5f);
        // Half a second into the second sinking the offer reads 4, so it did not carry on from the
        // seconds held in the first one.
        Assert.Equal("4", p.Seconds);
        p.WaitFor(() => Player.Shown(p.Cm.winPanel), 6f, "the second offer to run out");
        p.SettleResults();
        var first = p.Cm;
        p.Tap("EndAwardButton", p.Cm.winPanel);
        p.WaitForNextMenu(first);
        p.CloseInterstitial();
        p.SeesLevel("next level's menu");
    }

    /// <summary>
    /// Each name picks a case in Reach. A new video needs both a row here and a case there, since
    /// an unknown name throws.
    /// </summary>
    [Theory]
    [InlineData("free car")]
    [InlineData("reward car")]
    [InlineData("triple coins")]
    [InlineData("task coins")]
    [InlineData("task refresh")]
    public void A_video_closed_early_pays_nothing_and_leaves_its_button_and_one_watched_to_the_end_pays(string video)
    {
        // Reach creates the Player but this test owns it, hence the using block. The button and
        // the payout are delegates so that each check looks at the game as it is then, not as it
        // was when the offer appeared.
        var (p, button, paid) = Reach(video);
        using (p)
        {
            p.TapForVideo(button(), 2f);
            Assert.False(paid(), $"{video}: a video closed early paid");
            Assert.True(Player.Shown(button()) && button().GetComponent<Selectable>()!.IsInteractable(), $"{video}: the button is still there to try again");
            p.TapForVideo(button());
            Assert.True(paid(), $"{video}: a whole video did not pay");
        }
    }

    private static (Player p, Func<GameObject> button, Func<bool> paid) Reach(string video)
    {
        switch (video)
        {
            case "free car":
                {
                    var p = new Player();
                    // The id is copied before any video plays, so the payout check stays on the
                    // car first offered even if RandomReward_ID changes afterwards.
                    int id = p.Cm.RandomReward_ID;
                    return (p, () => p.Cm.RandomReward!, () => SavedState.IsCarOwned(id));
                }
            case "reward car":
                {
                    // Every item kind unlocked and the bar at 60: the first match fills it with a car.
                    var p = new Player(1, (SaveKeys.LevelItemRan, 6), (SaveKeys.Reward, 60));
                    ToResults(p);
                    p.WaitFor(() => Player.Shown(Player.Find("Out", p.Cm.RewardPanel)), 10f, "the car offer");
                    return (p, () => Player.Find("Get", p.Cm.RewardPanel)!, () => SavedState.IsCarOwned(p.Cm.RewardCarId));
                }
            case "triple coins":
                {
                    var p = new Player(1, (SaveKeys.Coin, 10));
                    ToResults(p);
                    p.SettleResults();
                    // Worked out once the results have settled and before any video: with a
                    // _doubleCoin of 50, the 10 seeded coins become 10 + 3 * 50 = 160. An exact
                    // match means a payout of any other size fails.
                    int expected = 10 + 3 * p.Cm._doubleCoin;
                    return (p, () => p.Cm.ThreeEndButton!.GameObject, () => SavedState.Coin == expected);
                }
            case "task coins":
                {
                    var p = new Player(1, (SaveKeys.CompletionTask("TaskLevel"), 1));
                    p.Tap("TaskButton");
                    p.Wait(0.8f);
                    // No coins are seeded, so the total must be exactly 300, the task's trebled
                    // reward.
                    return (p, () => Player.Find("TrebleButton", Player.Find("TaskLevel"))!, () => SavedState.Coin == 300);
                }
            case "task refresh":
                {
                    var p = new Player(1, () => SavedState.SetOverTasktime("TaskLevel", Claimed), (SaveKeys.WaitTask("TaskLevel"), 1));
                    p.Tap("TaskButton");
                    p.Wait(0.8f);
                    var row = Player.Find("TaskLevel")!;
                    Assert.True(Player.Shown(Player.Find("OffTaskPanl", row)), "the row rests");
                    // The refresh counts as paid only when the resting cover is gone and the saved
                    // wait flag is back to 0; either one alone would leave screen and save
                    // disagreeing.
                    return (p, () => Player.Find("Refresh", row)!, () => !Player.Shown(Player.Find("OffTaskPanl", row)) && SavedState.GetWaitTask("TaskLevel") == 0);
                }
        }
        throw new ArgumentException(video);
    }

    /// <summary>Plays a match hands off to its results: the car sinks and the revive is declined.</summary>
    private static void ToResults(Player p)
    {
        p.ToResults();
        Assert.True(Player.Shown(p.Cm.winPanel));
    }
}
