using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Cars;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Ui;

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

        p.ToResults();
        p.CollectToNextMenu();
        p.CloseInterstitial();

        Assert.True(Player.Shown(p.Cm.RandomReward), "the free-car offer is back");
        Assert.NotEqual(id, p.Cm.RandomReward_ID);
        Assert.False(SavedState.IsCarOwned(p.Cm.RandomReward_ID));
    }

    // A wait from an earlier run with three seconds left: the button counts down, pulses, lends car 1 for one
    // match, and the match after that is played in the player's own car with the next, longer wait.
    [Fact]
    public void The_trial_lends_car_1_for_one_match_and_the_next_menu_gives_back_the_players_car()
    {
        using var p = new Player(1, () => PlayerPrefs.SetFloat(SaveKeys.ExperienceTime, 3f));
        var trial = ExperienceCar.Instance!;
        var label = trial.ExperienceButton!.Transform.GetChild(0).GameObject;
        Assert.True(Player.Shown(label));
        Assert.Matches("^00:0[012]$", label.GetComponentInChildren<Text>()!.Content);
        p.WaitFor(() => !Player.Shown(label), 4f, "the trial to be ready");

        p.Tap(trial.ExperienceButton!.GameObject);
        p.Wait(0.6f);
        p.Tap("GetExperienceCar");
        Assert.Equal(1, p.Gm.playerCar);
        Assert.Equal(0, SavedState.PlayerCar);
        Assert.Equal(1, SavedState.ExperienceCount);
        Assert.False(Player.Shown(trial.ExperienceButton!.GameObject));
        p.SeesLevel("menu with the trial car");

        p.Tap("playButton");
        p.PlayHandsOff(() => Player.Shown(p.Cm.DiePanel), 40f, "the trial car to sink");
        Assert.Equal(CarBase.TankId, p.Gm.player!.ThisCarID);
        p.WaitFor(() => Player.Shown(Player.Find("ThanksButton", p.Cm.DiePanel)), 1.5f, "the decline button");
        p.Tap("ThanksButton", p.Cm.DiePanel);
        p.SettleResults();
        var first = p.Cm;
        p.Tap("EndAwardButton", p.Cm.winPanel);
        p.WaitForNextMenu(first);
        p.CloseInterstitial();

        Assert.Equal(0, p.Gm.playerCar);
        p.SeesLevel("menu after the trial");
        var next = ExperienceCar.Instance!;
        Assert.True(Player.Shown(next.ExperienceButton!.GameObject));
        Assert.Equal("04:59", next.ExperienceButton!.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>()!.Content);
    }
}
