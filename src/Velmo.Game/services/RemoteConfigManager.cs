using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Platform;

namespace Velmo.Game.Services;

/// <summary>The remote ad settings: registers the built-in defaults, fetches the remote values and writes what it
/// reads into the catalogue's <see cref="AdvertisementData"/>. Also the end-of-match interstitial pacing rule.</summary>
/// <remarks><see cref="InitRemote"/> runs on a worker thread (the analytics start-up's continuation); every
/// continuation comes back to the main thread, so the records are only written there.</remarks>
public class RemoteConfigManager : Single<RemoteConfigManager>
{
    public const string AdvertisementKey = "advertisement";
    public const string InterstitialControllerKey = "InterstitialController";

    public const string AdvertisementDefault = """
        [
            {
                "Category": "banner",
                "gailv_android": 1,
                "gailv_ios": 1
            },
            {
                "Category": "interstitial",
                "gailv_android": 0.7,
                "gailv_ios": 0.7
            },
            {
                "Category": "reward",
                "gailv_android": 1,
                "gailv_ios": 1
            }
        ]
        """;

    // The comma after the last member is part of the default as shipped; the JSON reader accepts it.
    public const string InterstitialControllerDefault = """
        {
            "TopThreeCountPlayInterstitial": 1,
            "TopSixCountPlayInterstitial": 3,
        }
        """;

    protected RemoteConfigManager() { }

    private static IRemoteConfigService Service => PlatformServices.RemoteConfig;

    public void InitRemote()
    {
        var defaults = new Dictionary<string, object>();
        Debug.Log("执行前");
        defaults[AdvertisementKey] = AdvertisementDefault;
        defaults[InterstitialControllerKey] = InterstitialControllerDefault;
        Service.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ => GetDate());
        FetchDataAsync();
    }

    public System.Threading.Tasks.Task FetchDataAsync()
    {
        Debug.Log("获取远程配置数据");
        return Service.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    public void FetchComplete(System.Threading.Tasks.Task task)
    {
        Debug.Log("获取到数据");
        if (Service.LastFetchStatus != RemoteFetchStatus.Success) return;
        Service.ActivateAsync().ContinueWithOnMainThread(_ => GetDate());
    }

    public void GetDate()
    {
        var advertisement = "{\"remoteConfigDatas\":" + Service.GetValue(AdvertisementKey) + "}";
        Debug.Log("收到数据 advertisement: " + advertisement);
        var interstitial = Service.GetValue(InterstitialControllerKey);
        Debug.Log("收到数据 InterstitialController: " + interstitial);

        var data = VelmoGameManager.Instance.AdvertisementData;
        if (data is null) return;
        // A bad value stops here: a bad probability list leaves both records, a bad pacing text only the pacing.
        var probabilities = Read<RemoteConfigJson>(advertisement, AdvertisementKey);
        if (probabilities is null) return;
        if (probabilities.remoteConfigDatas is null)
        {
            Debug.Log($"RemoteConfig: \"{AdvertisementKey}\" is empty; the current values stay");
            return;
        }
        probabilities.remoteConfigDatas.RemoveAll(d => d is null);
        // The reader takes "NaN", "Infinity" and numbers past the float's range; none of them is a probability.
        if (probabilities.remoteConfigDatas.Find(d => !float.IsFinite(d.gailv_android) || !float.IsFinite(d.gailv_ios)) is { } bad)
        {
            Debug.Log($"RemoteConfig: \"{AdvertisementKey}\" gives \"{bad.Category}\" a probability that is not a number; the current values stay");
            return;
        }
        data.CurrendRemoteComfigJson = probabilities;

        var pacing = Read<RemoteConfigInterstitialController>(interstitial, InterstitialControllerKey);
        if (pacing is null) return;
        data.CurrendInterstitialControllerJson = pacing;
    }

    /// <summary>The end-of-match pacing rule, run once per match by the results: counts finished matches and top-three
    /// finishes, and switches end-of-match interstitials on for this run once either count passes its limit.</summary>
    /// <param name="aiCarsInRace">AI cars still in the race when the match ended (2 or less: a top-three finish).</param>
    public void InterstitialPacing(int aiCarsInRace)
    {
        var gm = VelmoGameManager.Instance;
        if (gm.IsPlayOverInterstitial) return;
        int topThree = SavedState.TopThreeCount;
        int finished = SavedState.SaturatingAdd(SavedState.TopSixCount, 1);
        SavedState.TopSixCount = finished;
        if (aiCarsInRace <= 2) SavedState.TopThreeCount = topThree = SavedState.SaturatingAdd(topThree, 1);

        var limits = gm.AdvertisementData?.CurrendInterstitialControllerJson;
        if (limits is null) return;
        if (limits.TopThreeCountPlayInterstitial < topThree) gm.IsPlayOverInterstitial = true;
        else if (limits.TopSixCountPlayInterstitial < finished) gm.IsPlayOverInterstitial = true;
    }

    private static T? Read<T>(string text, string key) where T : class
    {
        try
        {
            var value = JsonUtility.FromJson<T>(text);
            if (value is null) Debug.Log($"RemoteConfig: \"{key}\" is empty; the current values stay");
            return value;
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.Log($"RemoteConfig: \"{key}\" is not valid ({e.Message}); the current values stay");
            return null;
        }
    }
}
