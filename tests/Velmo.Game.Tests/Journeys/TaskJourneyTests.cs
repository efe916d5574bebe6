/*
 * Follows one finished task from the menu badge through its claim in the store panel and on into a
 * match. The save starts with the task marked complete and 20 coins, so the amounts checked later
 * derive from those two values.
 */
using Velmo.Engine;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Journeys;

public class TaskJourneyTests
{
    [Fact]
    public void A_finished_task_is_claimed_from_the_menu_badge_and_the_match_after_it_shows_the_level()
    {
        using var p = new Player(1, (SaveKeys.CompletionTask("TaskLevel"), 1), (SaveKeys.Coin, 20));
        var badge = Player.Find("TaskHint", Player.Find("TaskButton"));
        Assert.True(Player.Shown(badge), "the menu flags the finished task");

        p.Tap("TaskButton");
        p.Wait(0.8f);
        var row = Player.Find("TaskLevel", p.Cm.StorePanel)!;
        Assert.Equal("100", Player.Find("CoinBut", row)!.GetComponent<Velmo.Engine.UI.Text>()!.Content);
        Assert.Equal("300", Player.Find("TrebleCoinBut", row)!.GetComponent<Velmo.Engine.UI.Text>()!.Content);
        p.Tap("CoinButton", row);
        // The 20 seeded coins plus the row's single reward of 100 make 120. The counter's text is
        // checked only after the coin flight has ended.
        Assert.Equal(120, p.Coins);
        Assert.Equal(120, SavedState.Coin);
        Assert.True(Player.Shown(p.Cm.Tr_CoinAnim), "the coins fly to the counter");
        p.WaitFor(() => !Player.Shown(p.Cm.Tr_CoinAnim), 1.5f, "the coin flight to end");
        Assert.Equal("120", p.Cm.CoinText!.Content);
        Assert.True(Player.Shown(Player.Find("OffTaskPanl", row)), "the row rests");
        Assert.Equal("60:00", Player.Find("TextWaitTime", row)!.GetComponent<Velmo.Engine.UI.Text>()!.Content);
        Assert.False(Player.Shown(badge));

        p.Tap("Close", p.Cm.StorePanel);
        p.Wait(0.8f);
        p.SeesLevel("menu after the tasks");
        p.Tap("playButton");
        // Ten steps of half a second cover 5 s and check the view at each one, so a level missing
        // for only part of the countdown still fails.
        for (int i = 0; i < 10; i++) { p.Wait(0.5f); p.SeesMatch($"countdown and play, {i * 0.5f} s"); }
        Assert.True(p.Gm.startGame);
    }
}
