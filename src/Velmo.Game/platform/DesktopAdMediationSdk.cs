
namespace Velmo.Game.Platform;

/// <summary>The desktop's ad network: ads of the game's own, drawn in the window. It starts a moment after it is
/// asked to, loads take a little time, and every answer comes on the main thread. Rewarded videos count down and
/// pay only when they have run to the end; interstitials can be closed after a few seconds; the banner sits in
/// the space the loading screen reserves.</summary>
/// <remarks>The SDK key is kept, never logged. Which units fill is decided by the unit id (<see cref="AdSdkMode"/>),
/// so a catalogue's waterfall really steps.</remarks>
public sealed class DesktopAdMediationSdk : IAdMediationSdk
{
    public const float StartDelay = 0.25f;
    // The launch's interstitial is asked for as the one-second loading bar ends: the start, a unit that does not
    // fill and the next one that does fit inside it.
    public const float LoadDelay = 0.3f;
    public const float SlowLoadDelay = 4f;
    public const int NoFillCode = 204;
    public const int DisplayFailedCode = -23;

    private readonly AdSdkMode? forcedMode;
    private readonly HashSet<string> readyRewarded = new(), readyInterstitial = new();
    private readonly Dictionary<string, BannerPosition> banners = new();
    private readonly Dictionary<string, Color> bannerColours = new();
    private string sdkKey = "";
    private bool starting, started;
    private DesktopAdRunner? runner;
    private DesktopAdPanel? panel;
    private DesktopBannerView? banner;

    /// <param name="mode">Null: the --ads option of this run.</param>
    public DesktopAdMediationSdk(AdSdkMode? mode = null) => forcedMode = mode;

    public AdSdkMode Mode => forcedMode ?? GameOptions.Current.Ads;
    public bool IsInitialized => started;
    /// <summary>The full-window ad on screen, if any.</summary>
    internal DesktopAdPanel? OpenPanel => panel is not null && !panel.IsDestroyed ? panel : null;
    internal DesktopBannerView? Banner => banner is not null && !banner.IsDestroyed ? banner : null;

    /// <summary>What the ads advertise, opened by their call to action ("Play now", the banner's "Ad · Play"); the
    /// game hands it over. Null: the calls to action only close the ad.</summary>
    public Action? OpenAdvertised { get; set; }
    /// <summary>Whether <see cref="OpenAdvertised"/> can act now; the banner's call to action is live only then.</summary>
    public Func<bool>? CanOpenAdvertised { get; set; }

    public event Action? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, string, int>? RewardedAdReceivedReward;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void InitializeSdk()
    {
        if (starting) return;
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Debug.Log("ads: no SDK key is set; ads stay off");
            return;
        }
        starting = true;
        Debug.Log("ads: desktop ad SDK starting (" + ModeName + ")");
        Runner().After(StartDelay, () =>
        {
            started = true;
            SdkInitialized?.Invoke();
        });
    }

    public void ShowMediationDebugger() => Debug.Log("ads: mediation debugger: desktop network, " + ModeName
        + ", units fill " + (Mode switch { AdSdkMode.Fill or AdSdkMode.FailShow => "always", AdSdkMode.NoFill => "never", _ => "unless their id says nofill" }));

    private string ModeName => Mode.ToString().ToLowerInvariant();

    // ------------------------------------------------------------------------------------------ rewarded

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, readyRewarded,
        id => RewardedAdLoaded?.Invoke(id), id => RewardedAdLoadFailed?.Invoke(id, NoFillCode));

    public bool IsRewardedAdReady(string adUnitId) => readyRewarded.Contains(adUnitId) && OpenPanel is null;

    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, readyRewarded,
        id => RewardedAdDisplayFailed?.Invoke(id, DisplayFailedCode), () => Look.Rewarded(Look.English()),
        onComplete: () => RewardedAdReceivedReward?.Invoke(adUnitId, "reward", 1),
        onClosed: () => RewardedAdHidden?.Invoke(adUnitId));

    // ------------------------------------------------------------------------------------------ interstitial

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, readyInterstitial,
        id => InterstitialLoaded?.Invoke(id), id => InterstitialLoadFailed?.Invoke(id, NoFillCode));

    public bool IsInterstitialReady(string adUnitId) => readyInterstitial.Contains(adUnitId) && OpenPanel is null;

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, readyInterstitial,
        id => InterstitialDisplayFailed?.Invoke(id, DisplayFailedCode), () => Look.Interstitial(Look.English(), Random.Range(0, 1 << 16), OpenAdvertised),
        onComplete: null, onClosed: () => InterstitialHidden?.Invoke(adUnitId));

    // ------------------------------------------------------------------------------------------ banner

    public void CreateBanner(string adUnitId, BannerPosition position) => banners[adUnitId] = position;

    public void SetBannerExtraParameter(string adUnitId, string key, string value) { }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        bannerColours[adUnitId] = color;
        if (Banner is { } view && view.UnitId == adUnitId) view.Background = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId, out var position)) return;
        if (!Fills(adUnitId))
        {
            Debug.Log("ads: no banner to show for this unit");
            return;
        }
        if (Banner is { } old) EngineObject.Destroy(old.GameObject);
        banner = Look.Banner(Look.English(), position, OpenAdvertised, CanOpenAdvertised);
        banner.UnitId = adUnitId;
        if (bannerColours.TryGetValue(adUnitId, out var colour)) banner.Background = colour;
        EngineObject.DontDestroyOnLoad(banner.GameObject);
    }

    // ------------------------------------------------------------------------------------------ shared

    /// <summary>Whether a unit has an ad to give, by the mode and its id.</summary>
    public bool Fills(string adUnitId) => Mode switch
    {
        AdSdkMode.Fill or AdSdkMode.FailShow => true,
        AdSdkMode.NoFill => false,
        _ => !adUnitId.Contains("nofill", StringComparison.OrdinalIgnoreCase),
    };

    private void Load(string id, HashSet<string> ready, Action<string> loaded, Action<string> failed)
    {
        Runner().After(Mode == AdSdkMode.Slow ? SlowLoadDelay : LoadDelay, () =>
        {
            if (Fills(id))
            {
                ready.Add(id);
                loaded(id);
            }
            else failed(id);
        });
    }

    /// <summary>Shows a loaded ad once; a show that fails answers a frame later, never inside the call. The panel is
    /// built only for a show that goes ahead.</summary>
    private void Show(string id, HashSet<string> ready, Action<string> displayFailed, Func<DesktopAdPanel> build, Action? onComplete, Action onClosed)
    {
        if (!ready.Remove(id)) return;
        if (Mode == AdSdkMode.FailShow || OpenPanel is not null)
        {
            Runner().After(0f, () => displayFailed(id));
            return;
        }
        Open(build(), id, onComplete, onClosed);
    }

    private void Open(DesktopAdPanel view, string id, Action? onComplete, Action onClosed)
    {
        var run = Runner();
        panel = view;
        EngineObject.DontDestroyOnLoad(view.GameObject);
        run.HoldGameTime();
        view.Completed = onComplete;
        view.Closed = () =>
        {
            panel = null;
            run.ReleaseGameTime();
            onClosed();
        };
    }

    private static DesktopAdLook Look =>
        DesktopAdLook.Current ?? throw new InvalidOperationException("desktop ads: no look was handed over to draw them with");

    private DesktopAdRunner Runner()
    {
        if (runner is null || runner.IsDestroyed)
        {
            var go = new GameObject("DesktopAdSdk");
            EngineObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<DesktopAdRunner>();
        }
        return runner;
    }
}
