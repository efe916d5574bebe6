namespace Velmo.Game;

/// <summary>The waterfall of one interstitial placement (see <see cref="RewardAdsCenter"/> for its states).</summary>
public sealed class InterstitialAdsCenter
{
    public string Name = "";
    public List<InterstitialAdsObjcte> AllInterstitialAds = new();
    public InterstitialAdsObjcte? CurrendLoadInterstitialdObjcte;
    public InterstitialAdsObjcte? LoadCompleteInterstitialObjcte;
    public Action<bool>? FillEvent;
    public Action? RestartRequestEvent;
    public int FindIndex;

    public void Init(AdsInfo adsInfo)
    {
        InitEvent();
        InitAdsInfoData(adsInfo);
    }

    public void InitEvent()
    {
        FillEvent = FillFunc;
        RestartRequestEvent = RestartRequestFunc;
    }

    public void InitAdsInfoData(AdsInfo adsInfo)
    {
        Name = adsInfo.Name;
        foreach (var unit in adsInfo.AdsIDJsons)
        {
            InterstitialAdsObjcte? ads = unit.ad_source switch
            {
                "admob" => new AdmobInterstitialObjcte(),
                "csj" => new CSJFullScreenVideoObject(),
                "audiencenetwork" => new FacebookInterstitialObject(),
                "max" => new AppLovinMaxInterstitialObject(),
                _ => null,
            };
            if (ads is null)
            {
                Debug.Log("未知插屏广告平台：" + unit.ad_source);
                continue;
            }
            ads.Init(unit.ad_id, unit.ad_order, FillEvent!, RestartRequestEvent!);
            AllInterstitialAds.Add(ads);
        }
    }

    public void RequestFunc()
    {
        if (LoadCompleteInterstitialObjcte is not null)
        {
            Debug.Log("有加载好的插屏广告");
            return;
        }
        if (CurrendLoadInterstitialdObjcte is not null)
        {
            Debug.Log("正在加载插屏广告");
            return;
        }
        FindCanAds();
    }

    public void Play()
    {
        if (LoadCompleteInterstitialObjcte is not null)
        {
            Debug.Log("广告有");
            LoadCompleteInterstitialObjcte.Play();
            return;
        }
        if (CurrendLoadInterstitialdObjcte is not null)
        {
            Debug.Log("正在加载插屏广告");
            return;
        }
        Debug.Log("广告没有");
        FindCanAds();
    }

    public void FindCanAds()
    {
        if (FindIndex >= AllInterstitialAds.Count)
        {
            NoFillAnywhere();
            return;
        }
        CurrendLoadInterstitialdObjcte = AllInterstitialAds[FindIndex];
        CurrendLoadInterstitialdObjcte.RequestInterstitial();
    }

    public void FindOver()
    {
        LoadCompleteInterstitialObjcte = CurrendLoadInterstitialdObjcte;
        CurrendLoadInterstitialdObjcte = null;
        FindIndex = 0;
    }

    public void FillFunc(bool IsFill)
    {
        if (IsFill)
        {
            FindOver();
            return;
        }
        FindIndex++;
        if (FindIndex < AllInterstitialAds.Count) FindCanAds();
        else NoFillAnywhere();
    }

    public void RestartRequestFunc()
    {
        FindIndex = 0;
        CurrendLoadInterstitialdObjcte = null;
        LoadCompleteInterstitialObjcte = null;
        FindCanAds();
    }

    private void NoFillAnywhere()
    {
        FindIndex = 0;
        CurrendLoadInterstitialdObjcte = null;
        LoadCompleteInterstitialObjcte = null;
        Debug.Log("当前全部广告均无填充");
    }
}
