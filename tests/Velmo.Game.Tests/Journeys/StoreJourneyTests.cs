using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Journeys;

/// <summary>Routes through the store and back into a match.</summary>
public class StoreJourneyTests
{
    // A regression: closing the store (either tab) left the camera under the hidden display stand, so the menu
    // showed bare sky and the match that followed only its HUD.
    [Theory]
    [InlineData("StoreButton")]
    [InlineData("TaskButton")]
    public void After_the_store_panel_closes_the_menu_and_the_match_show_the_level(string opener)
    {
        using var p = new Player();
        p.SeesLevel("menu");
        p.Tap(opener);
        p.Wait(0.8f);
        p.SeesStand("store");
        p.Tap("Close", p.Cm.StorePanel);
        p.Wait(0.8f);
        Assert.False(Player.Shown(p.Cm.StorePanel));
        p.SeesLevel("menu after the store");
        p.Tap("playButton");
        for (int i = 0; i < 8; i++) { p.Wait(0.5f); p.SeesMatch($"countdown and play, {i * 0.5f} s"); }
        Assert.True(p.Gm.startGame);
    }

    [Fact]
    public void Buy_choose_close_play_sink_decline_collect_and_the_next_menu_shows_the_new_car_and_the_coins()
    {
        using var p = new Player(1, (SaveKeys.Coin, 350));
        p.SeesLevel("menu");
        Assert.Equal("350", p.Cm.CoinText!.Content);

        p.Tap("StoreButton");
        p.Wait(0.8f);
        p.SeesStand("store");
        var car2 = Item(2);
        Assert.Equal("OnCoin", Player.SpriteOf(car2._CoinButton!.GameObject));
        p.Tap(car2._CoinButton!.GameObject);
        Assert.Equal(50, p.Coins);
        Assert.Equal("50", p.Cm.CoinText!.Content);
        Assert.Equal(1, PlayerPrefs.GetInt("2"));
        Assert.Equal("Yes", Player.SpriteOf(car2._CoinButton!.GameObject));
        Assert.Equal(0, SavedState.PlayerCar); // bought, not yet chosen
        // Car 3 costs 400: out of reach now.
        Assert.Equal("OffCoin", Player.SpriteOf(Item(3)._CoinButton!.GameObject));

        p.Tap(car2._Toggle!.GameObject);
        p.Wait(0.3f);
        Assert.Equal(2, SavedState.PlayerCar);
        Assert.Equal(2, p.Gm.playerCar);
        Assert.Equal(2, p.Gm.UICarID);
        Assert.True(car2._Toggle!.IsOn);
        Assert.False(Item(0)._Toggle!.IsOn);
        p.SeesStand("stand with the chosen car");

        p.Tap("Close", p.Cm.StorePanel);
        p.Wait(0.8f);
        p.SeesLevel("menu after buying");

        p.Tap("playButton");
        p.PlayHandsOff(() => Player.Shown(p.Cm.DiePanel), 40f, "the car to sink");
        Assert.Equal(0f, Time.TimeScale);
        p.WaitFor(() => Player.Shown(Player.Find("ThanksButton", p.Cm.DiePanel)), 1.5f, "the decline button");
        p.Tap("ThanksButton", p.Cm.DiePanel);

        Assert.True(Player.Shown(p.Cm.winPanel));
        p.SettleResults();
        int place = p.Cm.RankingCoinVs.ToList().IndexOf(p.Cm._doubleCoin) + 1;
        Assert.InRange(place, 2, 6);
        Assert.Equal(p.Cm._doubleCoin.ToString(), p.Cm.GetCoin!.Content);
        var first = p.Cm;
        p.Tap("EndAwardButton", p.Cm.winPanel);
        p.WaitForNextMenu(first);
        p.CloseInterstitial();

        p.SeesLevel("next level's menu");
        Assert.Equal(50 + first._doubleCoin, p.Coins);
        Assert.Equal((50 + first._doubleCoin).ToString(), p.Cm.CoinText!.Content);
        Assert.Equal(2, SavedState.LevelControl);
        Assert.Equal(2, p.Gm.playerCar);
        Assert.Equal("Yes", Player.SpriteOf(Item(2)._CoinButton!.GameObject));
    }

    // The trial writes "playerCar" twice: a kill between them leaves a car under the player that was never bought.
    // The store shows the car being driven as chosen and paid for, never with a price.
    [Fact]
    public void The_car_being_driven_shows_as_chosen_without_a_price_even_when_it_was_never_bought()
    {
        using var p = new Player(1, (SaveKeys.PlayerCar, 5));
        Assert.Equal(5, p.Gm.playerCar);
        p.Tap("StoreButton");
        p.Wait(0.8f);
        var driven = Item(5);
        Assert.Equal("Yes", Player.SpriteOf(driven._CoinButton!.GameObject));
        Assert.False(Player.Shown(driven._CoinButton!.Transform.GetChild(0).GameObject), "no price on the car being driven");
        Assert.True(driven._Toggle!.IsOn);
        Assert.False(Item(0)._Toggle!.IsOn);
        Assert.DoesNotContain(5, p.Cm.OffCarIdlist);
        p.SeesStand("stand with the car being driven");
    }

    private static StoreGoods Item(int id) => canvasManager.Instance!.StoreGoodsVS.Single(g => g.ID == id);
}
