/*
 * Drives the ad centers through their states with an SDK that answers on command. A test builds
 * placements from table text with Front, starts a load or a play by name, then raises load,
 * failure or close events on the fake and compares its call list with the center's fields. A
 * center walks its units in order, keeps the first that fills, and starts again from the first
 * unit after a show ends. The last tests cover building from the catalogue and the probability
 * that gates a play.
 */
using Velmo.Engine;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

public sealed class AdsWaterfallTests : AdsFixture
{
    private readonly AdsFakeSdk sdk = new();

    /// <summary>
    /// Runs after the fixture's constructor has configured the engine and before a test calls
    /// Front, so the centers are built with the fake in place.
    /// </summary>
    public AdsWaterfallTests() => PlatformServices.AdSdk = sdk;

    /// <summary>
    /// The tabs separate name, format, description and units; the first column is the name that
    /// LoadAds and Play look up.
    /// </summary>
    private static string Reward(params (string source, string id, int order)[] units) => $"reward\trewarded\tx\t{Units(units)}";
    private static string Interstitial(params (string source, string id, int order)[] units) => $"interstitial\tinterstitial\tx\t{Units(units)}";

    private RewardAdsCenter RewardCenter(params (string source, string id, int order)[] units) =>
        Front(Reward(units)).RewardAdsCenter_Ins.Single();

    [Fact]
    public void Stub_units_are_stepped_over_inside_one_request_and_the_first_max_unit_loads()
    {
        var center = RewardCenter(("admob", "a", 0), ("csj", "b", 1), ("max", "m", 2));
        AdsController.Instance.LoadAds("reward");

        // The two stubs at indexes 0 and 1 give no SDK call, so index 2 is reached within the
        // single LoadAds call, with no event from the SDK.
        Assert.Same(center.AllRewardAds[2], center.CurrendLoadRewardObjcte);
        Assert.Equal(2, center.FindIndex);
        Assert.Equal(["load reward m"], sdk.Calls);
        Assert.Contains("加载激励reward", Log);
    }

    [Fact]
    public void A_waterfall_of_stubs_ends_idle_with_the_all_units_line()
    {
        var center = RewardCenter(("admob", "a", 0), ("audiencenetwork", "b", 1));
        center.RequestFunc();
        // When the units run out, nothing is loading, nothing is loaded and the index is back at
        // 0, so a later request begins with the first unit.
        Assert.Equal((null, null, 0), (center.CurrendLoadRewardObjcte, center.LoadCompleteRewardObjcte, center.FindIndex));
        Assert.Contains("当前激励全部广告均无填充", Log);
    }

    [Fact]
    public void A_placement_without_units_is_a_placement_with_no_fill()
    {
        var ads = Front("reward\trewarded\tx\t[]", "interstitial\tinterstitial\tx\t[]", "banner\tbanner\tx\t[]");
        ads.LoadAds("reward");
        ads.Play("reward");
        ads.Play("interstitial");
        ads.Play("banner");
        // The interstitial and the banner share this line, one each from their Play; the rewarded
        // line below comes once from LoadAds and once from Play.
        Assert.Equal(2, Log.Count(l => l == "当前全部广告均无填充"));
        Assert.Equal(2, Log.Count(l => l == "当前激励全部广告均无填充"));
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void No_fill_moves_to_the_next_unit_and_the_first_fill_is_kept()
    {
        var center = RewardCenter(("max", "m0", 0), ("max", "m1", 1), ("max", "m2", 2));
        center.RequestFunc();
        sdk.RewardLoadFailed("m0");
        Assert.Equal(1, sdk.RewardListeners); // the failed unit let go before the next one listened
        sdk.RewardLoaded("m1");

        Assert.Same(center.AllRewardAds[1], center.LoadCompleteRewardObjcte);
        Assert.Null(center.CurrendLoadRewardObjcte);
        // The index returns to 0 as soon as a unit fills, not when its ad is shown; m2 is never
        // asked.
        Assert.Equal(0, center.FindIndex);
        Assert.Equal(["load reward m0", "load reward m1"], sdk.Calls);

        // With a filled unit in hand a request only logs, so the call count stays at 2 and the
        // loaded ad is not replaced.
        center.RequestFunc();
        Assert.Contains("有加载好的激励广告", Log);
        Assert.Equal(2, sdk.Calls.Count);
    }

    [Fact]
    public void Play_while_loading_is_dropped_and_play_on_idle_only_starts_a_load()
    {
        // One unit is taken through idle, loading and loaded, with the same Play call acting
        // differently in each state.
        var ads = Front(Interstitial(("max", "i0", 0)));
        var center = ads.interstitialAdsCenter_Ins.Single();

        ads.Play("interstitial"); // idle: the load starts, nothing shows
        Assert.Equal(["load interstitial i0"], sdk.Calls);
        Assert.Contains("广告没有", Log);
        ads.Play("interstitial"); // loading: dropped
        Assert.Contains("正在加载插屏广告", Log);
        Assert.Single(sdk.Calls);

        sdk.InterstitialLoad("i0");
        ads.Play("interstitial");
        Assert.Equal("show interstitial i0", sdk.Calls.Last());
        Assert.Same(center.AllInterstitialAds[0], center.LoadCompleteInterstitialObjcte); // loaded until the ad reports back
    }

    [Fact]
    public void A_loaded_unit_whose_ad_is_no_longer_ready_shows_nothing_and_stays_loaded()
    {
        var center = RewardCenter(("max", "m", 0));
        center.RequestFunc();
        sdk.RewardLoaded("m");
        // Drops the ad without an event, so the center still holds the unit as loaded. Play has to
        // ask the SDK again just before showing.
        sdk.Ready.Clear();
        center.Play();
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("show"));
        Assert.NotNull(center.LoadCompleteRewardObjcte);
    }

    /// <summary>
    /// The ways a show can end. A failed show brings no close event, so the reload has to start
    /// from the failure itself.
    /// </summary>
    public enum Ending { RewardThenClose, CloseEarly, FailToShow }

    [Theory]
    [InlineData(Ending.RewardThenClose, 1)]
    [InlineData(Ending.CloseEarly, 0)]
    [InlineData(Ending.FailToShow, 0)]
    public void After_a_show_ends_the_waterfall_reloads_from_the_first_unit_and_pays_only_an_earned_reward(Ending ending, int paid)
    {
        int rewards = 0;
        RewardClass.Instance.CurrentReward = RewardType.Null;
        RewardClass.Instance.OnGetReward = () => rewards++;
        var center = RewardCenter(("max", "m0", 0), ("max", "m1", 1));
        center.RequestFunc();
        sdk.RewardLoadFailed("m0");
        sdk.RewardLoaded("m1");
        AdsController.Instance.Play("reward");
        Assert.Equal("show reward m1", sdk.Calls.Last());

        switch (ending)
        {
            // The reward is reported before the close, because the close makes the unit stop
            // listening.
            case Ending.RewardThenClose: sdk.RewardEarned("m1"); sdk.RewardHidden("m1"); break;
            case Ending.CloseEarly: sdk.RewardHidden("m1"); break;
            case Ending.FailToShow: sdk.RewardDisplayFailed("m1"); break;
        }
        sdk.RewardEarned("m1"); // after the close nobody listens any more

        // Had the unit kept its handlers, the extra reward event above would give 2 in the first
        // case and 1 in the others.
        Assert.Equal(paid, rewards);
        // The reload begins at m0 although m1 filled last time: the unit that filled is not
        // remembered.
        Assert.Equal("load reward m0", sdk.Calls.Last());
        Assert.Same(center.AllRewardAds[0], center.CurrendLoadRewardObjcte);
        Assert.Null(center.LoadCompleteRewardObjcte);
        // The one listener is the new load of m0; m1 has unsubscribed.
        Assert.Equal(1, sdk.RewardListeners);
    }

    [Fact]
    public void The_banner_shows_on_request_hides_the_placeholder_and_later_requests_only_log()
    {
        var ads = Front($"banner\tbanner\tx\t{Units(("admob", "a", 0), ("max", "b", 1))}");
        var placeholder = new GameObject("BannerImage");
        ads.BannerImage = placeholder;

        // Asking to load a banner only logs, since creating and showing it both happen in Play.
        ads.LoadAds("banner");
        Assert.Contains("Banner不需要加载", Log);
        Assert.Empty(sdk.Calls);

        ads.Play("banner");
        // The whole sequence comes from one Play, with no load event awaited; the admob unit
        // before b is stepped over.
        Assert.Equal(["create banner b BottomCenter", "banner b adaptive_banner=true", $"banner b colour {new Color(0, 0, 0, 1)}", "show banner b"], sdk.Calls);
        Assert.False(placeholder.ActiveSelf);
        Assert.Contains("是否找到BannerFalse", Log);

        ads.Play("banner");
        Assert.Contains("正在加载Banner广告", Log);
        Assert.Equal(4, sdk.Calls.Count);
    }

    [Fact]
    public void Unknown_sources_and_formats_are_logged_and_skipped()
    {
        // Built by hand to hold an enum value that Init has no branch for, next to a known
        // placement with one unknown source.
        var list = new List<AdsInfo>
        {
            new() { Name = "odd", AdsType = (AdsType)7 },
            new() { Name = "reward", AdsType = AdsType.rewarded, AdsIDJsons = [new() { ad_source = "unity", ad_id = "u" }, new() { ad_source = "max", ad_id = "m" }] },
        };
        VelmoGameManager.Instance.AdsData = new AdsData { AndroidAppLovinMax = list };
        AdsController.Instance.Init();

        Assert.Contains("未知广告类型", Log);
        Assert.Contains("未知激励广告平台：unity", Log);
        // Both Single calls matter: the odd entry made no rewarded center, and the unity unit was
        // left out of the list while the max unit after it was kept.
        Assert.IsType<AppLovinMaxRewardObjcte>(AdsController.Instance.RewardAdsCenter_Ins.Single().AllRewardAds.Single());
    }

    /// <summary>
    /// Rounding to 32 bits comes before the truncation. 0.7f is slightly under 0.7 and times 100
    /// gives about 69.9999988, whose nearest float is 70; a 64-bit product would truncate to 69.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 70)]
    [InlineData(0.53f, 52)] // 52.999996 in 32 bits: truncated, not rounded
    [InlineData(0.5f, 50)]
    [InlineData(0f, 0)]
    public void The_show_threshold_is_the_32_bit_product_truncated(float probability, int threshold) =>
        Assert.Equal(threshold, AdsController.ShowThreshold(probability));

    /// <summary>
    /// A play goes ahead when the draw is below the threshold: 69 &lt; 70 passes, 70 does not, and
    /// with probability 0 even a draw of 0 fails.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 69, true, 1)]
    [InlineData(0.7f, 70, false, 1)]
    [InlineData(0f, 0, false, 1)]
    [InlineData(1f, 99, true, 0)] // exactly 1: no number is drawn
    public void The_show_probability_gates_a_play(float probability, int draw, bool shown, int draws)
    {
        var ads = Front(Interstitial(("max", "i0", 0)));
        // The two platform values differ on purpose. If the gate read gailv_ios, its 1 would skip
        // the draw and the first three rows would fail.
        VelmoGameManager.Instance.AdvertisementData!.CurrendRemoteComfigJson = new RemoteConfigJson
        {
            remoteConfigDatas = [new() { Category = "interstitial", gailv_android = probability, gailv_ios = 1f }],
        };
        int drawn = 0;
        ads.ShowDraw = () => { drawn++; return draw; };

        ads.Play("interstitial");

        // The center is idle, so a play that passes the gate is seen as a load, not as a show.
        Assert.Equal(shown, sdk.Calls.Contains("load interstitial i0"));
        Assert.Equal(draws, drawn);
    }

    [Fact]
    public void A_placement_missing_from_the_probability_list_always_goes_ahead()
    {
        var ads = Front(Reward(("max", "m", 0)));
        VelmoGameManager.Instance.AdvertisementData!.CurrendRemoteComfigJson = new RemoteConfigJson
        {
            remoteConfigDatas = [new() { Category = "interstitial", gailv_android = 0f }],
        };
        // Throwing proves that no number is drawn for a placement absent from the list; it is not
        // treated as probability 0.
        ads.ShowDraw = () => throw new InvalidOperationException("no draw expected");
        ads.Play("reward");
        Assert.Equal(["load reward m"], sdk.Calls);
        // A name with no placement leaves just the log line and raises no exception.
        ads.Play("nothing-such");
        Assert.Contains("PlayAds:nothing-such", Log);
    }
}
