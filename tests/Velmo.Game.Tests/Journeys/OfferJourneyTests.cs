using Velmo.Engine;
using Velmo.Engine.UI;

namespace Velmo.Game.Tests.Journeys;

/// <summary>The menu's offers: the free car for a video and the trial car.</summary>
public class OfferJourneyTests
{
    // The free car is won, the offer goes away, and after the next match's results it is back with another car.
    [Fact]
    public void The_free_car_is_won_by_a_whole_video_and_the_offer_returns_after_the_next_match()
    {
        using var p = new Player();
        var offer = p.Cm.RandomReward!;
        Assert.True(Player.Shown(offer));
        int id = p.Cm.RandomReward_ID;
        Assert.False(SavedState.IsCarOwned(id));

        p.Tap(offer);
        p.WatchAd();
        Assert.True(SavedState.IsCarOwned(id));
        Assert.False(Player.Shown(offer));
        Assert.True(Player.Shown(p.Cm.RandomRewardPanl), "the car just won is announced");
        p.Wait(2.2f);
        Assert.False(Player.Shown(p.Cm.RandomRewardPanl));
        p.SeesLevel("menu after the free car");
        p.Tap("StoreButton");
        p.Wait(0.8f);
        Assert.Equal("Yes", Player.SpriteOf(p.Cm.StoreGoodsVS.Single(g => g.ID == id)._CoinButton!.GameObject));
        p.Tap("Close", p.Cm.StorePanel);
        p.Wait(0.8f);

        p.Tap("playButton");
        p.PlayHandsOff(() => Player.Shown(p.Cm.DiePanel), 40f, "the car to sink");
        p.WaitFor(() => Player.Shown(Player.Find("ThanksButton", p.Cm.DiePanel)), 1.5f, "the decline button");
        p.Tap("ThanksButton", p.Cm.DiePanel);
        p.SettleResults();
        var first = p.Cm;
        p.Tap("EndAwardButton", p.Cm.winPanel);
        p.WaitForNextMenu(first);
        p.CloseInterstitial();

        Assert.True(Player.Shown(p.Cm.RandomReward), "the free-car offer is back");
        Assert.NotEqual(id, p.Cm.RandomReward_ID);
        Assert.False(SavedState.IsCarOwned(p.Cm.RandomReward_ID));
    }
}
