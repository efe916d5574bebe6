/*
 * Presses Escape over whatever is open and checks which one thing it answers: a store or settings
 * panel, the quit question, the revive offer, a won car, or an ad. BackKeyTests drives the game
 * scene through ControlsScenario, BackKeyOverResultsTests ends a match in a MetaScenario, and
 * BackKeyOverAdsTests starts from the loading screen with its own ad SDK. A press holds the key
 * down for one step and releases it for the next, so a second press counts as new. Several tests
 * also check that the quit question or the pause did not appear, since a single press must not
 * reach past the topmost panel.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Controls;

public class BackKeyTests
{
    [Fact]
    public void Esc_closes_the_panels_on_the_menu_one_at_a_time_then_asks_to_quit()
    {
        using var s = new ControlsScenario();
        var quit = s.Director.QuitPrompt!;

        s.Cm.OnStorePlay();
        s.Host.Tick(1f);
        s.Press(KeyCode.Escape);
        s.Host.Tick(1f);
        Assert.False(s.Cm.StorePanel!.ActiveSelf);
        Assert.False(quit.ActiveSelf);

        // The store is already closed here, so this press can only be meant for the settings.
        s.Director.Settings!.Open();
        s.Press(KeyCode.Escape);
        Assert.False(s.Director.Settings.GameObject.ActiveSelf);
        Assert.False(quit.ActiveSelf);

        // With no panel left open, the same key now raises the quit question, and the next press
        // takes it back without a quit being requested.
        s.Press(KeyCode.Escape);
        Assert.True(quit.ActiveSelf);
        s.Press(KeyCode.Escape);
        Assert.False(quit.ActiveSelf);
        Assert.False(HostWindow.QuitRequested);
    }

    [Fact]
    public void Esc_never_pauses_over_the_revive_offer_and_declines_it_once_its_no_thanks_shows()
    {
        using var s = new ControlsScenario();
        s.StartMatch();
        s.Cm.OnDiePanel();
        // This press comes before "No thanks" shows, so it must do nothing at all: neither pause
        // nor close the offer.
        s.Press(KeyCode.Escape);
        Assert.False(ControlsDirector.Paused);
        Assert.True(s.Cm.DiePanel!.ActiveSelf);
        // The offer's clock is real time; its "No thanks" shows after a second.
        s.Host.RunUntil(() => s.Cm.DiePanel.Transform.Find("ThanksButton")!.GameObject.ActiveSelf, 3f);
        s.Press(KeyCode.Escape);
        Assert.False(ControlsDirector.Paused);
        Assert.False(s.Cm.DiePanel.ActiveSelf);
    }
}

public class BackKeyOverResultsTests
{
    [Fact]
    public void Esc_declines_a_won_car_as_its_no_thanks_does()
    {
        // The pairs are saved values put in place before the scene loads, so the end of the match
        // finds them already there.
        using var s = new Velmo.Game.Tests.Meta.MetaScenario(1, (SaveKeys.Reward, 90), (SaveKeys.LevelControl, 5), (SaveKeys.LevelItemRan, 6), (SaveKeys.IsRate, 1));
        var cm = s.Load();
        s.EndMatch(0);
        // Whatever comes over the panel first (an interstitial after the match) is closed first, one Esc each.
        string pressed = "";
        var all = new List<string>();
        // Four presses at most: the loop stops once the control that took the press was "Out", and
        // a panel that never goes away fails the test instead of hanging it.
        for (int i = 0; i < 4 && pressed != "Out"; i++)
        {
            Assert.True(s.Host.RunUntil(() => UiFocus.TopBack() is not null, 15f, 1f / 60f), "pressed so far: " + string.Join(", ", all));
            // The name is read before the key goes down, because the press may close the panel
            // that owns the control.
            pressed = UiFocus.TopBack()!.GameObject.Name;
            all.Add(pressed + " under " + UiFocus.TopBack()!.Transform.Parent?.GameObject.Name);
            s.Host.Runtime.Input.SetKey(KeyCode.Escape, true);
            s.Host.Step();
            s.Host.Runtime.Input.SetKey(KeyCode.Escape, false);
            s.Host.Step();
        }
        Assert.True(pressed == "Out", "pressed: " + string.Join(", ", all));
        Assert.False(cm.RewardPanel!.ActiveSelf);
        // Declining has to leave the car unowned as well as close the panel.
        Assert.False(SavedState.IsCarOwned(cm.RewardCarId));
    }
}

/// <summary>Esc over the game's own ads, from the loading screen on as a player meets them.</summary>
public sealed class BackKeyOverAdsTests : Velmo.Game.Tests.Services.AdsFixture
{
    private DesktopAdMediationSdk sdk = null!;
    private int paid;

    private void Launch()
    {
        sdk = new DesktopAdMediationSdk(AdSdkMode.Fill);
        PlatformServices.AdSdk = sdk;
        PlayerPrefs.SetInt(SaveKeys.IsStartOnce, 1);
        // Fixes the draw at 0, so it comes out the same on each launch.
        AdsController.Instance.ShowDraw = () => 0;
        Host.SetScreen(720, 1280);
        Host.Load(0);
        Host.Tick(1.5f);
        RewardClass.Instance.CurrentReward = RewardType.Null;
        // Counts payouts, so a test can tell no reward from one or several.
        RewardClass.Instance.OnGetReward = () => paid++;
    }

    private void Esc()
    {
        Host.Runtime.Input.SetKey(KeyCode.Escape, true);
        Host.Step();
        Host.Runtime.Input.SetKey(KeyCode.Escape, false);
        Host.Step();
    }

    [Fact]
    public void Esc_closes_a_rewarded_video_early_and_it_pays_nothing()
    {
        Launch();
        AdsController.Instance.Play("reward");
        Host.Tick(2f);
        Assert.NotNull(sdk.OpenPanel);
        Esc();
        // Runs on well after the close, so a reward paid late would still be counted.
        Host.Tick(6f);
        Assert.Null(sdk.OpenPanel);
        Assert.Equal(0, paid);
        Assert.False(ControlsDirector.Instance!.QuitPrompt!.ActiveSelf);
    }

    [Fact]
    public void Esc_answers_the_rating_prompt_as_Not_now()
    {
        Launch();
        var prompt = RateInterfaceController.Instace!;
        prompt.Init();
        prompt.OpenRate();
        Host.Tick(2.1f);
        Assert.True(prompt.GameObject.ActiveSelf);
        Esc();
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal(0, SavedState.IsRate);
    }

    [Fact]
    public void Esc_closes_an_interstitial_only_once_its_close_button_shows()
    {
        Launch();
        AdsController.Instance.Play("interstitial");
        var panel = sdk.OpenPanel!;
        // Too early: the same panel must still be open a second later, and the ignored press must
        // not fall through to the quit question.
        Esc();
        Host.Tick(1f);
        Assert.Same(panel, sdk.OpenPanel);
        Assert.False(ControlsDirector.Instance!.QuitPrompt!.ActiveSelf);
        // Brings the wait to a little over 3.1 seconds since the ad opened, by which time Escape
        // is accepted.
        Host.Tick(2.1f);
        Esc();
        Host.Tick(0.5f);
        Assert.Null(sdk.OpenPanel);
    }
}
