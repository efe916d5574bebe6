using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Services;

public sealed class RemoteConfigTests : AdsFixture
{
    private const string Remote = """
        {
          "advertisement": [
            { "Category": "banner", "gailv_android": 1, "gailv_ios": 1 },
            { "Category": "interstitial", "gailv_android": 0.25, "gailv_ios": 0.5 },
            { "Category": "reward", "gailv_android": 1, "gailv_ios": 1 }
          ],
          "InterstitialController": "{\"TopThreeCountPlayInterstitial\": 4, \"TopSixCountPlayInterstitial\": 9}"
        }
        """;

    private readonly List<string> tempFiles = [];

    public RemoteConfigTests()
    {
        MainThreadDispatcher.Ensure();
        // Values that neither the defaults nor the remote document hold, so every replacement shows.
        var data = VelmoGameManager.Instance.AdvertisementData!;
        data.CurrendRemoteComfigJson = new RemoteConfigJson { remoteConfigDatas = [new() { Category = "stored", gailv_android = 0.1f }] };
        data.CurrendInterstitialControllerJson = new RemoteConfigInterstitialController { TopThreeCountPlayInterstitial = 7, TopSixCountPlayInterstitial = 8 };
    }

    public override void Dispose()
    {
        foreach (var f in tempFiles) File.Delete(f);
        base.Dispose();
    }

    private static AdvertisementData Data => VelmoGameManager.Instance.AdvertisementData!;
    private static float Interstitial => Data.CurrendRemoteComfigJson.remoteConfigDatas.First(d => d.Category == "interstitial").gailv_android;
    private static (int, int) Pacing => (Data.CurrendInterstitialControllerJson.TopThreeCountPlayInterstitial, Data.CurrendInterstitialControllerJson.TopSixCountPlayInterstitial);

    private string TempFile(string text, bool byteOrderMark = false)
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmo-remote-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text, new System.Text.UTF8Encoding(byteOrderMark));
        tempFiles.Add(path);
        return path;
    }

    /// <summary>Starts the remote configuration as the analytics start-up does, from a worker thread, and runs frames
    /// until the fetch's continuation has run on the main thread.</summary>
    private void StartAndSettle(IRemoteConfigService service)
    {
        PlatformServices.RemoteConfig = service;
        System.Threading.Tasks.Task.Run(() => RemoteConfigManager.Instance.InitRemote()).Wait();
        Assert.True(PumpUntil(() => LogSnapshot().Contains("获取到数据")), "the fetch never completed");
        // A successful fetch activates, then reads again.
        PumpUntil(() => LogSnapshot().Count(l => l.StartsWith("收到数据 advertisement: ")) >= (service.LastFetchStatus == RemoteFetchStatus.Success ? 2 : 1), 5);
        Host.Step();
    }

    [Fact]
    public void Defaults_replace_the_stored_values_and_the_trailing_comma_default_reads_as_1_and_3()
    {
        StartAndSettle(new DesktopRemoteConfigService(address: "", timeout: TimeSpan.FromSeconds(1)));

        Assert.Equal(RemoteFetchStatus.Failure, PlatformServices.RemoteConfig.LastFetchStatus);
        Assert.Equal(0.7f, Interstitial);
        Assert.Equal(["banner", "interstitial", "reward"], Data.CurrendRemoteComfigJson.remoteConfigDatas.Select(d => d.Category));
        Assert.Equal((1, 3), Pacing);
        var log = LogSnapshot();
        Assert.Equal(["执行前", "获取远程配置数据"], log.Take(2));
        Assert.Contains(log, l => l.StartsWith("收到数据 advertisement: {\"remoteConfigDatas\":["));
        Assert.Contains(log, l => l.StartsWith("remote config: no address set"));
    }

    [Theory]
    [InlineData("server", false)]
    [InlineData("file", false)]
    [InlineData("file URL", false)]
    [InlineData("server", true)]
    [InlineData("file", true)]
    public void Fetched_values_from_a_server_or_a_file_are_activated_and_read(string source, bool byteOrderMark)
    {
        using var server = new RemoteConfigLoopbackServer(200, (byteOrderMark ? "\uFEFF" : "") + Remote);
        var address = source switch
        {
            "server" => server.Url,
            "file URL" => new Uri(TempFile(Remote)).AbsoluteUri,
            _ => TempFile(Remote, byteOrderMark),
        };

        StartAndSettle(new DesktopRemoteConfigService(address, TimeSpan.FromSeconds(5)));

        Assert.Equal(RemoteFetchStatus.Success, PlatformServices.RemoteConfig.LastFetchStatus);
        Assert.Equal(0.25f, Interstitial);
        Assert.Equal((4, 9), Pacing);
    }

    public static TheoryData<string, int, double, string> FailedFetches => new()
    {
        { "500", 500, 0, "answered 500" },
        { "timeout", 200, 3, "did not answer" },
        { "not json", 200, 0, "could not read" },
        { "array document", 200, 0, "could not read" },
        { "missing file", 0, 0, "could not read" },
        { "redirect to a file", 302, 0, "could not read" },
        { "redirect to a bare file:", 302, 0, "could not read" },
        { "ftp address", 0, 0, "only http, https and file addresses are read, not ftp:" },
        { "mailto address", 0, 0, "not mailto:" },
    };

    [Theory, MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_ends_with_one_line_and_keeps_the_defaults(string what, int status, double delay, string logged)
    {
        var body = what switch { "not json" => "{\"advertisement\": [", "array document" => "[1, 2]", _ => Remote };
        string? location = what switch
        {
            "redirect to a file" => new Uri(TempFile(Remote)).AbsoluteUri,
            "redirect to a bare file:" => "file:",
            _ => null,
        };
        using var server = new RemoteConfigLoopbackServer(status, body, TimeSpan.FromSeconds(delay), location);
        var address = what switch
        {
            "missing file" => Path.Combine(Path.GetTempPath(), "velmo-no-such-config.json"),
            "ftp address" => "ftp://127.0.0.1/config.json",
            "mailto address" => "mailto:config@127.0.0.1",
            _ => server.Url,
        };

        // Only the slow server's row is about the time limit; the others get room, so a busy machine running other
        // tests beside this one cannot turn their failure into a timeout.
        StartAndSettle(new DesktopRemoteConfigService(address, TimeSpan.FromMilliseconds(delay > 0 ? 400 : 5000)));

        Assert.Equal(RemoteFetchStatus.Failure, PlatformServices.RemoteConfig.LastFetchStatus);
        Assert.Equal(0.7f, Interstitial);
        Assert.Equal((1, 3), Pacing);
        var line = Assert.Single(LogSnapshot(), l => l.StartsWith("remote config:"));
        Assert.Contains(logged, line);
    }

    [Theory]
    [InlineData("not json", "{}", false, false)]
    [InlineData("null", "{}", false, false)]
    [InlineData("[{\"Category\":\"banner\",\"gailv_android\":\"high\"}]", "{}", false, false)]
    [InlineData("[{\"Category\":\"interstitial\",\"gailv_android\":\"NaN\"}]", "{}", false, false)]
    [InlineData("[{\"Category\":\"interstitial\",\"gailv_android\":\"Infinity\"}]", "{}", false, false)]
    [InlineData("[{\"Category\":\"interstitial\",\"gailv_android\":1e400}]", "{}", false, false)]
    [InlineData("[{\"Category\":\"interstitial\",\"gailv_android\":0.5,\"gailv_ios\":\"-Infinity\"}]", "{}", false, false)]
    [InlineData("[]", "{oops", true, false)]
    [InlineData("[]", "[1, 2]", true, false)]
    [InlineData("[]", "null", true, false)]
    [InlineData("[]", "{\"TopThreeCountPlayInterstitial\": 2.5}", true, false)]
    [InlineData("[]", "{\"TopThreeCountPlayInterstitial\": 1e400}", true, false)]
    [InlineData("[]", "{\"TopThreeCountPlayInterstitial\": 2, \"TopSixCountPlayInterstitial\": 5}", true, true)]
    public void A_rejected_value_stops_reading_at_that_record_with_one_line(string advertisement, string interstitial, bool probabilitiesReplaced, bool pacingReplaced)
    {
        var service = new DesktopRemoteConfigService("");
        service.SetDefaultsAsync(new Dictionary<string, object> { ["advertisement"] = advertisement, ["InterstitialController"] = interstitial });
        PlatformServices.RemoteConfig = service;

        RemoteConfigManager.Instance.GetDate();

        Assert.Equal(probabilitiesReplaced, Data.CurrendRemoteComfigJson.remoteConfigDatas.Count == 0);
        Assert.Equal(pacingReplaced, Pacing != (7, 8));
        Assert.Equal(probabilitiesReplaced && pacingReplaced ? 0 : 1, LogSnapshot().Count(l => l.StartsWith("RemoteConfig:")));
    }

    [Fact]
    public void Remote_values_apply_at_the_gate_a_list_without_banner_passes_banners_and_zero_stops_interstitials()
    {
        var document = """{ "advertisement": [ { "Category": "interstitial", "gailv_android": 0, "gailv_ios": 0 } ] }""";
        StartAndSettle(new DesktopRemoteConfigService(TempFile(document)));
        var sdk = new AdsFakeSdk();
        PlatformServices.AdSdk = sdk;
        var ads = Front($"banner\tbanner\tx\t{Units(("max", "b", 0))}", $"interstitial\tinterstitial\tx\t{Units(("max", "i", 0))}");
        ads.ShowDraw = () => 0; // the luckiest draw there is

        VelmoGameManager.Instance.IsPlayOverInterstitial = true;
        ads.Play("interstitial");
        ads.Play("banner");

        Assert.Equal(["create banner b BottomCenter", "banner b adaptive_banner=true", $"banner b colour {new Velmo.Engine.Color(0, 0, 0, 1)}", "show banner b"], sdk.Calls);
    }

    [Fact]
    public void Continuations_of_work_finished_elsewhere_run_on_the_main_thread_at_the_next_frame()
    {
        int main = Environment.CurrentManagedThreadId, ranOn = -1;
        var done = System.Threading.Tasks.Task.Run(() => Thread.Sleep(20)).ContinueWithOnMainThread(_ => ranOn = Environment.CurrentManagedThreadId);
        Thread.Sleep(100);
        Assert.Equal(-1, ranOn); // nothing runs until the main thread steps a frame
        Assert.True(PumpUntil(() => done.IsCompleted));
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void The_address_is_logged_without_its_query_or_credentials() =>
        Assert.Equal("https://config.example/velmo.json", DesktopRemoteConfigService.Shown("https://user:secret@config.example/velmo.json?token=abc"));
}
