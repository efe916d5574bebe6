namespace Velmo.Game;

/// <summary>The waterfall of one banner placement. Only its first fill counts (<see cref="IsLoaded"/>); a unit
/// that shows its banner on request and never answers keeps the center loading at that unit.</summary>
public sealed class BannerAdsCenter
{
    public string Name = "";
    public List<BannerAdsObjcte> AllBannerAds = new();
    public BannerAdsObjcte? CurrendLoadBannerObjcte;
    public BannerAdsObjcte? LoadCompleteBannerObjcte;
    public Action<bool>? FillEvent;
    public Action? RestartRequestEvent;
    public bool IsLoaded;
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
            BannerAdsObjcte? ads = unit.ad_source switch
            {
                "admob" => new AdmobBannerObjcte(),
                "csj" => new CSJBannerObject(),
                "audiencenetwork" => new FacebookBannerObjcte(),
                "max" => new AppLovinMaxBannerObjcte(),
                _ => null,
            };
            if (ads is null)
            {
                Debug.Log("未知Banner广告平台：" + unit.ad_source);
                continue;
            }
            ads.Init(adsInfo.Name, unit.ad_id, unit.ad_order, FillEvent!, RestartRequestEvent!);
            AllBannerAds.Add(ads);
        }
    }

    public void RequestFunc()
    {
        if (LoadCompleteBannerObjcte is not null)
        {
            Debug.Log("有加载好的Banner广告");
            return;
        }
        if (CurrendLoadBannerObjcte is not null)
        {
            Debug.Log("正在加载Banner广告");
            return;
        }
        FindCanAds();
    }

    public void Play()
    {
        if (LoadCompleteBannerObjcte is not null)
        {
            LoadCompleteBannerObjcte.Play();
            return;
        }
        if (CurrendLoadBannerObjcte is not null)
        {
            Debug.Log("正在加载Banner广告");
            return;
        }
        FindCanAds();
    }

    public void FindCanAds()
    {
        if (FindIndex >= AllBannerAds.Count)
        {
            NoFillAnywhere();
            return;
        }
        CurrendLoadBannerObjcte = AllBannerAds[FindIndex];
        CurrendLoadBannerObjcte.RequestBanner();
    }

    public void FindOver()
    {
        LoadCompleteBannerObjcte = CurrendLoadBannerObjcte;
        CurrendLoadBannerObjcte = null;
        FindIndex = 0;
    }

    public void FillFunc(bool IsFill)
    {
        Debug.Log("是否找到Banner" + (IsFill ? "True" : "False"));
        if (IsLoaded) return;
        if (IsFill)
        {
            FindOver();
            IsLoaded = true;
            return;
        }
        FindIndex++;
        if (FindIndex < AllBannerAds.Count) FindCanAds();
        else NoFillAnywhere();
    }

    public void RestartRequestFunc()
    {
        FindIndex = 0;
        CurrendLoadBannerObjcte = null;
        LoadCompleteBannerObjcte = null;
        FindCanAds();
    }

    private void NoFillAnywhere()
    {
        FindIndex = 0;
        CurrendLoadBannerObjcte = null;
        LoadCompleteBannerObjcte = null;
        Debug.Log("当前全部广告均无填充");
    }
}
