/*
 * Boots the loading scene on a headless host and checks the bar's timing, the banner size, the
 * start picture and the start of the ads. Each test goes through Launch, which replaces the static
 * preferences and platform services, loads scene 0 and steps one frame. The tests then advance
 * time by hand and read the loader, the fake SDK or the captured log. Dispose undoes the static
 * log subscription and resets the engine, so nothing carries over to the next test.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Match;

public class LoadingScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Services.AdsFakeSdk sdk = new();
    private readonly List<string> log = [];

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        EngineRuntime.Reset();
    }

    private void OnLog(LogLevel level, string message) => log.Add(message);

    /// <summary>
    /// Preferences, device info, SDK and options are set before the scene loads, because the loader
    /// reads them as it starts. The log is subscribed before the load too, so messages from the
    /// first frame are kept. A null startOnce leaves its key unwritten, which is how a very first
    /// launch looks.
    /// </summary>
    private levelloader Launch(string language = "English", bool dev = false, int? startOnce = null, int screenHeight = 1280)
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        if (startOnce is int s) PlayerPrefs.SetInt(SaveKeys.IsStartOnce, s);
        PlatformServices.DeviceInfo = new FixedDeviceInfo(language);
        PlatformServices.AdSdk = sdk;
        GameBoot.Configure(new GameOptions(DevelopmentBuild: dev));
        host.SetScreen(720, screenHeight);
        Debug.Logged += OnLog;
        host.Load(0);
        host.Step(0.02f);
        return levelloader.Instance!;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.045f)] // slow frames: each segment ends part way through one
    [InlineData(0.4f)] // longer than the clocks count of a frame: the bar keeps the wall clock
    [InlineData(0.7f)] // on the game clock the bar took 2.8 s
    public void The_bar_is_done_one_second_after_it_starts_whatever_the_frame_length(float frame)
    {
        var loader = Launch();
        // The 3 s limit ends the loop if the bar never finishes, and the range check then fails.
        // With frames of 0.7 s the bar is done on the second one, at 1.4 s, inside the allowed 1
        // to 1.7 s.
        double started = Time.WallTime; // the bar began in the launch's frame
        while (!loader.LoadingDone && Time.WallTime - started < 3) host.Step(frame);
        // Done in the first frame at or past the second; segments are never shorter than the time left to it.
        float took = (float)(Time.WallTime - started);
        Assert.InRange(took, 1f - 1e-4f, 1f + frame + 1e-4f);
    }

    /// <summary>
    /// The rows cover both limits and the middle: 15% of 1280 is 192, cut to 90; of 400 it is 60,
    /// kept; of 300 it is 45, raised to 50. Each placeholder is 2.25 times its banner, so 60 gives
    /// 135.
    /// </summary>
    [Theory]
    [InlineData(1280f, 90f, 202.5f)]
    [InlineData(400f, 60f, 135f)]
    [InlineData(300f, 50f, 112.5f)]
    public void Banner_height_is_fifteen_percent_of_the_screen_within_50_to_90(float screen, float banner, float placeholder)
    {
        Assert.Equal(banner, levelloader.BannerHeight(screen), 3);
        Assert.Equal(placeholder, levelloader.PlaceholderHeight(levelloader.BannerHeight(screen)), 3);
    }

    [Fact]
    public void Start_up_loads_the_game_scene_fills_the_bar_in_a_second_and_keeps_the_screen()
    {
        var loader = Launch(screenHeight: 400);
        Assert.Equal(135f, loader.BannerImage!.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        Assert.Equal(1, sdk.Starts);
        host.Step(0.02f);
        Assert.NotNull(GameManager.Instance); // the game scene came in under the loading screen

        var segments = loader.progres!.Transform;
        Assert.Equal(7, segments.ChildCount);
        // Halfway through the second the last of the seven segments must still be off. The next
        // tick passes the full second, after which all seven must be at full width.
        host.Tick(0.5f);
        Assert.False(segments.GetChild(6).GameObject.ActiveSelf);
        host.Tick(0.6f);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(1f, segments.GetChild(i).LocalScale.X, 3));
        var screen = loader.Transform.GetChild(0);
        Assert.False(screen.GetChild(0).GameObject.ActiveSelf);
        Assert.False(screen.GetChild(1).GameObject.ActiveSelf);
        Assert.True(loader.BannerImage.ActiveSelf);
        Assert.False(loader.IsDestroyed);
    }

    [Theory]
    [InlineData(null, false, 2)] // very first launch: no interstitial, remembered
    [InlineData(2, true, 2)]
    public void Only_later_launches_ask_for_an_interstitial_when_loading_ends(int? startOnce, bool asks, int savedAfter)
    {
        Launch(startOnce: startOnce);
        host.Tick(1.2f);
        Assert.Equal(asks, log.Contains("PlayAds:interstitial"));
        // The default of 1 matters: if the launch never wrote the key, this reads 1 and fails
        // against the expected 2.
        Assert.Equal(savedAfter, PlayerPrefs.GetInt(SaveKeys.IsStartOnce, 1));
    }

    [Theory]
    [InlineData("ChineseSimplified", false, "Start_C")]
    [InlineData("English", true, "Start_E")]
    public void The_start_picture_follows_the_system_language(string language, bool english, string picture)
    {
        var loader = Launch(language);
        Assert.Equal(english, loader.Sino_British);
        Assert.Equal(picture, loader.StartBG!.Sprite!.Name);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Sdk_ready_starts_the_ads_and_only_a_development_build_shows_the_debugger(bool dev, int debugger)
    {
        Launch(dev: dev);
        Assert.False(AdsController.Instance.IsInitAdsPlatfrom);
        Assert.DoesNotContain("PlayAds:banner", log);
        sdk.ReportReady();
        Assert.Equal(debugger, sdk.DebuggerShown);
        Assert.True(AdsController.Instance.IsInitAdsPlatfrom);
        // Compares the whole filtered sequence, so the order counts, and an extra or repeated ad
        // request fails as well.
        Assert.Equal(["PlayAds:banner", "LoadAds:interstitial", "LoadAds:reward"],
            log.Where(l => l.StartsWith("PlayAds:") || l.StartsWith("LoadAds:")));
    }
}
