using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Match;

/// <summary>The loading screen: starts the catalogue and the services, picks the start picture's language,
/// starts the ad SDK, sizes the banner's placeholder, loads the game scene and fills the progress bar over it.
/// Its object lives for the whole run.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the screens and saved layout know it by
public sealed class levelloader : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public GameObject? progres;
    public bool Sino_British;
    public Image? StartBG;
    private static readonly RuntimeLocal<levelloader?> InstanceIn = new();
    public static levelloader? Instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }
    public GameObject? BannerImage;
    /// <summary>The loading bar has run its course and the loading screen is gone.</summary>
    public bool LoadingDone { get; private set; }
    private double animStarted;
    private Tween? segmentTween;
    private int segmentGrowing = -1;

    private static readonly RuntimeLocal<Action?> SdkHandlerIn = new();
    private static Action? SdkHandler { get => SdkHandlerIn.Value; set => SdkHandlerIn.Value = value; }

    /// <summary>Banner height in pixels for a screen height: 15 %, kept within 50..90.</summary>
    public static float BannerHeight(float screenHeight) => Mathf.Clamp(screenHeight * 0.15f, 50f, 90f);

    /// <summary>The placeholder's height delta in reference units for a banner height.</summary>
    public static float PlaceholderHeight(float bannerHeight) => bannerHeight * 720f / 320f;

    static levelloader() => EngineRuntime.ResetHooks += () => { Instance = null; SdkHandler = null; };

    protected override void Start()
    {
        Instance = this;
        VelmoGameManager.Instance.Init();
        Init();
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init()
    {
        Sino_British = GameSettings.InterfaceEnglish(!VelmoGameManager.Instance.IsChineseLanguage);
        if (Sino_British && StartBG is not null)
            StartBG.Sprite = Resources.Load<Sprite>("Image/Sino-British/Start_E") ?? StartBG.Sprite;

        var ads = AdsController.Instance;
        ads.BannerImage = BannerImage;
        float bannerHeight = BannerHeight(Screen.Height);

        if (!ads.IsInitAdsPlatfrom)
        {
            var sdk = PlatformServices.AdSdk;
            if (sdk is DesktopAdMediationSdk desktop)
            {
                // The game's own ads advertise its cars.
                desktop.OpenAdvertised = canvasManager.OpenStoreFromAd;
                desktop.CanOpenAdvertised = canvasManager.CanOpenStoreFromAd;
            }
            if (SdkHandler is null)
            {
                SdkHandler = OnSdkInitialized;
                sdk.SdkInitialized += SdkHandler;
            }
            sdk.SetSdkKey(AdSdkSettings.SdkKey);
            sdk.InitializeSdk();
        }
        InitAds();

        if (BannerImage?.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(0f, PlaceholderHeight(bannerHeight));

        SceneManager.LoadScene(1);
        Anim(0);
    }

    private static void OnSdkInitialized()
    {
        var ads = AdsController.Instance;
        if (GameOptions.Current.DevelopmentBuild) PlatformServices.AdSdk.ShowMediationDebugger();
        ads.IsInitAdsPlatfrom = true;
        ads.Play("banner");
        ads.LoadAds("interstitial");
        ads.LoadAds("reward");
    }

    public void InitAds()
    {
        var ads = AdsController.Instance;
        if (ads.IsInitAdsPlatfrom) ads.Play("banner");
        if (ads.IsInitAdsPlatfrom) ads.LoadAds("interstitial");
        if (ads.IsInitAdsPlatfrom) ads.LoadAds("reward");
    }

    public void Anim(int count)
    {
        if (progres is null || count >= progres.Transform.ChildCount) return;
        var segment = progres.Transform.GetChild(count);
        segment.GameObject.SetActive(true);
        // Each segment ends on its seventh of the second since the bar began: a segment started from the previous
        // one's end would lose what was left of that frame, seven times over, and the bar would end late. The bar
        // keeps the wall clock: the game's clocks stop short on the long frames the game scene's load makes, which
        // would hold the menu back by their excess.
        if (count == 0) animStarted = Time.WallTime;
        float left = (float)(SegmentEnd(count) - Time.WallTime);
        // A frame long enough to end several segments ends them all at once.
        if (left <= 0f)
        {
            segment.LocalScale = Vector3.One;
            Segmented(count);
        }
        else
        {
            segmentGrowing = count;
            segmentTween = segment.TweenScale(Vector3.One, left).SetRealTime().OnComplete(() => Segmented(count));
        }
    }

    private double SegmentEnd(int count) => animStarted + (count + 1) / 7.0;

    protected override void Update()
    {
        // The tween grows the segment on real time; the wall clock says when it is done.
        if (segmentGrowing >= 0 && Time.WallTime >= SegmentEnd(segmentGrowing)) segmentTween?.Complete();
    }

    private void Segmented(int count)
    {
        segmentGrowing = -1;
        if (count + 1 == progres!.Transform.ChildCount)
        {
            var screen = Transform.GetChild(0);
            screen.GetChild(0).GameObject.SetActive(false);
            screen.GetChild(1).GameObject.SetActive(false);
            LoadingDone = true;
            LoadingOver();
        }
        else Anim(count + 1);
    }

    public void LoadingOver()
    {
        if (SavedState.IsStartOnce == 1)
        {
            SavedState.IsStartOnce = 2;
            return;
        }
        AdsController.Instance.Play("interstitial");
    }
}
