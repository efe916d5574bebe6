using Velmo.Game.Common;
using Velmo.Game.Platform;

namespace Velmo.Game.Data;

/// <summary>The game catalogue: the data assets, the interface language, the cars in price order, and the start
/// of the services. Made on first use, kept for the life of the process.</summary>
public sealed class VelmoGameManager : Single<VelmoGameManager>
{
    private const string StoreDetailsAddress = "https://play.google.com/store/apps/details?id=";

    public AdvertisementData? AdvertisementData;
    public CarInfoData? CarInfoData;
    public GameInfoData? GameInfoData;
    public LevelInfoData? LevelInfoData;
    /// <summary>Every car as {price, id}, price ascending (computed once, at construction).</summary>
    public int[][] CarCoinSort = [];
    public bool IsChineseLanguage;
    /// <summary>Interstitials after the results screen are on for this run (set by the pacing rule; not saved).</summary>
    public bool IsPlayOverInterstitial;
    public AdsData? AdsData;
    public GameObject? FacebookGameObject;

    /// <summary>What the catalogue asks of the services above it: marking the ad SDK not yet started, as the
    /// catalogue is made, and starting them all; the services hand both down.</summary>
    internal static readonly UpCall<Action> MarkAdsNotStarted = new("VelmoGameManager.MarkAdsNotStarted");
    internal static readonly UpCall<Action> StartServices = new("VelmoGameManager.StartServices");

    private VelmoGameManager()
    {
        // Built from the ad unit tables when first loaded; a host that registered nothing still gets them.
        AdsData = Resources.Load<AdsData>("AdsData") ?? AdsData.FromTextResources();
        AdvertisementData = Resources.Load<AdvertisementData>("AdvertisementData");
        CarInfoData = Resources.Load<CarInfoData>("Data/CarInfoData");
        GameInfoData = Resources.Load<GameInfoData>("Data/GameInfoData");
        LevelInfoData = Resources.Load<LevelInfoData>("Data/LevelInfoData");
        IsChineseLanguage = IsChineseName(PlatformServices.DeviceInfo.SystemLanguage);
        MarkAdsNotStarted.Call();
        CarCoinSort = GetCarCoin();
    }

    /// <summary>Starts the services, once per launch (the loading screen calls it).</summary>
    public void Init()
    {
        MainThreadDispatcher.Ensure(); // before any other thread hands completions back through it
        TestInit();
        StartServices.Call();
    }

    /// <summary>Development builds only (the --dev option): 20000 coins and every pickup kind unlocked.</summary>
    public void TestInit()
    {
        if (!GameOptions.Current.DevelopmentBuild) return;
        SavedState.Coin = 20000;
        SavedState.LevelItemRan = 6;
    }

    /// <summary>One {price, id} row per car, in catalogue order, then sorted by <see cref="qs"/>.</summary>
    public int[][] GetCarCoin()
    {
        var cars = CarInfoData?.CarInfos ?? [];
        var rows = new int[cars.Count][];
        for (int i = 0; i < cars.Count; i++) rows[i] = [cars[i].Coin, cars[i].ID];
        return qs(rows, 0, rows.Length - 1);
    }

    /// <summary>Sorts <paramref name="arr"/> in place by element 0, ascending, between <paramref name="left"/> and
    /// <paramref name="right"/> inclusive. Rows of one price come out in this procedure's own order.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public int[][] qs(int[][] arr, int left, int right)
    {
        while (left < right)
        {
            var key = arr[left];
            int i = left, j = right;
            while (true)
            {
                while (i < j && arr[j][0] >= key[0]) j--;
                while (i < j && arr[i][0] <= key[0]) i++;
                if (i == j) break;
                (arr[i], arr[j]) = (arr[j], arr[i]);
            }
            arr[left] = arr[i];
            arr[i] = key;
            qs(arr, left, i - 1);
            left = i + 1;
        }
        return arr;
    }

    /// <summary>Opens the app's store listing for <see cref="GameInfoData"/>'s app id.</summary>
    public void OpenStore()
    {
        if (GameInfoData is null)
        {
            Debug.Log("OpenStore: no GameInfoData");
            return;
        }
        OpenStore(GameInfoData.GooglePlayAppID);
    }

    /// <summary>Opens the store listing of app <paramref name="id"/>; the id is escaped into the query, so it can
    /// only ever be the value of "id".</summary>
    public static void OpenStore(string id) => PlatformServices.WebOpener.Open(StoreAddress(id));

    internal static string StoreAddress(string id) => StoreDetailsAddress + Uri.EscapeDataString(id ?? "");

    /// <summary>The holder object "FacebookGameObject", made (kept across scene loads) when missing or destroyed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public GameObject getFacebookGameObject()
    {
        if (FacebookGameObject is null || !EngineObject.IsAlive(FacebookGameObject))
        {
            FacebookGameObject = new GameObject("FacebookGameObject");
            EngineObject.DontDestroyOnLoad(FacebookGameObject);
        }
        return FacebookGameObject;
    }

    internal static bool IsChineseName(string languageName) =>
        languageName is "ChineseSimplified" or "ChineseTraditional" or "Chinese";
}
