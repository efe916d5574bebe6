/*
 * Plays the game's ad flow against the desktop ad SDK in a headless engine, from the loading scene
 * to the close of an ad. Each test calls Launch first, which installs the SDK in one answer mode
 * and runs loading to its end. It then plays a placement by name through AdsController and moves
 * time on with Host. Results are read from the SDK's open panel and banner, the ad centers' loaded
 * unit, the captured log and the paid counter, which the reward callback raises.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

/// <summary>The desktop ad network under the real catalogue, from the loading screen on, in a headless run.</summary>
public sealed class AdsDesktopSdkTests : AdsFixture
{
    private DesktopAdMediationSdk sdk = null!;
    private int paid;

    /// <summary>
    /// The SDK, the stored launch flag and the draw are set before the loading scene runs, because
    /// loading itself starts the SDK and may already show an interstitial. The reward callback is
    /// attached last, so paid counts only rewards granted after loading.
    /// </summary>
    private void Launch(AdSdkMode mode, int startOnce = 1)
    {
        sdk = new DesktopAdMediationSdk(mode);
        PlatformServices.AdSdk = sdk;
        PlayerPrefs.SetInt("IsStartOnce", startOnce); // 1, a first launch: no interstitial at the end of loading
        AdsController.Instance.ShowDraw = () => 0;
        Host.SetScreen(720, 1280);
        Host.Load(0);
        Host.Tick(1.5f); // started, banner shown, both preloads answered, loading bar done
        RewardClass.Instance.CurrentReward = RewardType.Null;
        RewardClass.Instance.OnGetReward = () => paid++;
    }

    /// <summary>
    /// Holds the key down for one frame and up for the next, so the game sees one whole key press
    /// and no key stays down for later frames.
    /// </summary>
    private void PressReturn()
    {
        Host.Runtime.Input.SetKey(KeyCode.Return, true);
        Host.Step();
        Host.Runtime.Input.SetKey(KeyCode.Return, false);
        Host.Step();
    }

    /// <summary>
    /// Looked up afresh at each use; Single throws unless the catalogue gives exactly one rewarded
    /// placement.
    /// </summary>
    private static RewardAdsCenter Rewards => AdsController.Instance.RewardAdsCenter_Ins.Single();

    [Fact]
    public void A_rewarded_video_during_the_revive_offer_pays_at_the_end_of_its_countdown_on_real_time()
    {
        Launch(AdSdkMode.ByUnit);
        Assert.True(AdsController.Instance.IsInitAdsPlatfrom);
        Assert.Same(Rewards.AllRewardAds[2], Rewards.LoadCompleteRewardObjcte); // stepped over a stub and a unit without fill

        Time.TimeScale = 0f; // the revive offer stops game time
        AdsController.Instance.Play("reward");
        var panel = sdk.OpenPanel!;
        Assert.NotNull(panel);
        // The two ticks bracket the end of the countdown: unpaid at 4.8 s, complete and paid at
        // 5.1 s, all with game time at zero.
        Host.Tick(4.8f);
        Assert.Equal(0, paid);
        Host.Tick(0.3f);
        Assert.True(panel.IsComplete, $"elapsed {panel.Elapsed} log {string.Join(" | ", Log.TakeLast(8))}");
        Assert.Equal(1, paid);

        Time.TimeScale = 1f; // the revive puts game time back while the video is still up
        Host.Step();
        Assert.Equal(0f, Time.TimeScale); // held still under the ad
        panel.CloseButton!.Press();
        Host.Step();
        Assert.Null(sdk.OpenPanel);
        // The 1 written while the video was up is not lost: it takes effect once the panel has
        // closed.
        Assert.Equal(1f, Time.TimeScale);
        // Still 1, so the close after a finished countdown does not pay a second time.
        Assert.Equal(1, paid);

        Host.Tick(1f); // the waterfall starts again from its first unit, steps over two and fills again
        Assert.Same(Rewards.AllRewardAds[2], Rewards.LoadCompleteRewardObjcte);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_a_later_launch_shows_the_preloaded_interstitial_when_loading_ends(int startOnce, bool shown)
    {
        Launch(AdSdkMode.ByUnit, startOnce);
        // The pattern is false both for no panel and for a rewarded one, so the first row accepts
        // either; the time scale below then tells an open ad (0) from none (1).
        Assert.Equal(shown, sdk.OpenPanel is { Rewarded: false });
        Assert.Equal(0f + (shown ? 0f : 1f), Time.TimeScale);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_pays_nothing_and_reloads()
    {
        Launch(AdSdkMode.Fill);
        AdsController.Instance.Play("reward");
        Host.Tick(2f);
        PressReturn();
        Assert.NotNull(sdk.OpenPanel); // a stray key does not throw a running video away
        // Closing at about 2 s comes before the countdown ends. The 6 s that follow outlast a
        // whole countdown, so one still running behind the closed panel would have paid by the
        // check.
        sdk.OpenPanel!.Close();
        Host.Tick(6f);
        Assert.Equal(0, paid);
        Assert.Null(sdk.OpenPanel);
        Assert.NotNull(Rewards.LoadCompleteRewardObjcte);
        Assert.Contains("关闭广告", Log);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_wait_and_its_close_restarts_the_waterfall()
    {
        Launch(AdSdkMode.Fill);
        AdsController.Instance.Play("interstitial");
        var panel = sdk.OpenPanel!;
        Assert.False(panel.CloseButton!.GameObject.ActiveSelf);
        // A close asked for during the wait is ignored, even when called directly and not through
        // the hidden button: the same panel is still open a second later.
        panel.Close();
        Host.Tick(1f);
        Assert.Same(panel, sdk.OpenPanel);
        // Brings the total to 3.1 s, by which time the wait is over and the button appears; the
        // Return key closes the panel from then on.
        Host.Tick(2.1f);
        Assert.True(panel.CloseButton.GameObject.ActiveSelf);
        PressReturn();
        Host.Tick(0.5f);
        Assert.Null(sdk.OpenPanel);
        Assert.NotNull(AdsController.Instance.interstitialAdsCenter_Ins.Single().LoadCompleteInterstitialObjcte);
    }

    [Fact]
    public void A_failed_show_pays_nothing_opens_nothing_and_loads_again_from_the_first_unit()
    {
        Launch(AdSdkMode.FailShow);
        AdsController.Instance.Play("reward");
        // One frame is enough for the failure to be reported; the later half second gives the new
        // load time to fill.
        Host.Step();
        Assert.Null(sdk.OpenPanel);
        Assert.Contains("播放失败", Log);
        Assert.Equal(0, paid);
        Host.Tick(0.5f);
        Assert.NotNull(Rewards.LoadCompleteRewardObjcte);
    }

    [Fact]
    public void With_no_fill_every_unit_is_tried_and_the_game_plays_on_without_ads()
    {
        Launch(AdSdkMode.NoFill);
        // Contains compares whole messages here, so the line for rewarded ads cannot stand in for
        // the general one.
        Assert.Contains("当前激励全部广告均无填充", Log);
        Assert.Contains("当前全部广告均无填充", Log);
        AdsController.Instance.Play("reward"); // starts a new round of loads, shows nothing
        Host.Tick(1f);
        Assert.Null(sdk.OpenPanel);
        Assert.Null(sdk.Banner);
    }

    [Fact]
    public void The_banner_takes_the_reserved_space_for_the_whole_run_and_the_sdk_key_never_reaches_the_log()
    {
        Launch(AdSdkMode.ByUnit);
        var banner = sdk.Banner!;
        Assert.NotNull(banner);
        Assert.False(levelloader.Instance!.BannerImage!.ActiveSelf);
        Assert.Equal(202.5f, banner.Strip!.SizeDelta.Y, 3);
        Assert.Equal(Color.Black, banner.Background);

        // The banner must outlive the loading scene it was created in; the short tick lets the
        // scene change happen before the check.
        SceneManager.LoadScene(1);
        Host.Tick(0.1f);
        Assert.False(banner.IsDestroyed);

        var key = VelmoGameManager.Instance.GameInfoData!.AppLovinMaxSdkKey;
        // Searches for the key inside each message, over a copy taken under the log's lock.
        Assert.DoesNotContain(LogSnapshot(), l => l.Contains(key, StringComparison.Ordinal));
    }
}
