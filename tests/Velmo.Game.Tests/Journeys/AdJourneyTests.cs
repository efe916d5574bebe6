using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Platform;

namespace Velmo.Game.Tests.Journeys;

/// <summary>The game's own ads advertise its cars: their calls to action lead to the store.</summary>
public class AdJourneyTests
{
    [Fact]
    public void The_banners_call_to_action_opens_the_store_from_the_menu_and_cannot_be_pressed_in_a_match()
    {
        using var p = new Player();
        var play = Banner();
        Assert.True(Reachable(play), "the banner's call to action is pressed on the menu");
        p.Tap(play);
        p.Wait(0.8f);
        Assert.True(Player.Shown(p.Cm.StorePanel));
        Assert.True(p.Cm.toggleVehicle!.IsOn, "on its cars");
        p.SeesStand("store opened from the banner");
        Assert.False(play.GetComponent<Button>()!.IsInteractable(), "the store is already open");

        p.Tap("Close", p.Cm.StorePanel);
        p.Wait(0.8f);
        p.SeesLevel("menu after the banner's store");
        p.Tap("playButton");
        p.Wait(1f);
        Assert.False(play.GetComponent<Button>()!.IsInteractable(), "a match is never left for the store");
    }

    // A later launch opens with an interstitial: "Play now" leaves it at once, before its close button shows.
    [Fact]
    public void The_interstitials_play_now_leaves_the_ad_for_the_store()
    {
        using var p = new Player(1, (SaveKeys.IsStartOnce, 2));
        var ad = p.Ad;
        Assert.True(ad is { Rewarded: false }, "the launch's interstitial is up");
        Assert.False(ad!.CanClose);
        Assert.Equal(0f, Time.TimeScale);
        p.Tap("PlayButton", ad.GameObject);
        Assert.Null(p.Ad);
        Assert.Equal(1f, Time.TimeScale);
        p.Wait(0.8f);
        Assert.True(Player.Shown(p.Cm.StorePanel));
        p.SeesStand("store opened from the interstitial");
    }

    // The pacing lets an interstitial follow this match's coin flight: it comes up over the next level's menu, and
    // "Play now" takes the player into that level's store.
    [Fact]
    public void After_a_match_the_interstitials_play_now_opens_the_next_levels_store()
    {
        using var p = new Player(1, (SaveKeys.TopSixCount, 3));
        p.ToResults();
        p.CollectToNextMenu();
        Assert.True(p.Ad is { Rewarded: false }, "an interstitial over the next menu");
        p.Tap("PlayButton", p.Ad!.GameObject);
        Assert.Null(p.Ad);
        p.Wait(0.8f);
        Assert.True(Player.Shown(p.Cm.StorePanel));
        Assert.Equal(2, SavedState.LevelControl);
        p.SeesStand("next level's store, opened from the interstitial");
        p.Tap("Close", p.Cm.StorePanel);
        p.Wait(0.8f);
        p.SeesLevel("next level's menu after the interstitial's store");
    }

    private static GameObject Banner()
    {
        var sdk = (DesktopAdMediationSdk)PlatformServices.AdSdk;
        Assert.NotNull(sdk.Banner);
        return sdk.Banner!.PlayButton!.GameObject;
    }

    private static bool Reachable(GameObject o) => Player.Reachable(o) && o.GetComponent<Button>()!.IsInteractable();
}
