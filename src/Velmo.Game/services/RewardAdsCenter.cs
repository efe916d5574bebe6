namespace Velmo.Game;

/// <summary>The waterfall of one rewarded placement: loads from the first unit, steps to the next on no fill,
/// keeps the first unit that fills, and starts again from the first unit once an ad has closed.</summary>
/// <remarks>States: Idle (nothing loading or loaded, index 0), Loading(i), Loaded. One unit loads at a time;
/// a unit that answers inside its own request makes the fill callback run nested in <see cref="FindCanAds"/>.</remarks>
public sealed class RewardAdsCenter
{
    public string Name = "";
    public List<RewardAdsObjcte> AllRewardAds = new();
    public RewardAdsObjcte? CurrendLoadRewardObjcte;
    public RewardAdsObjcte? LoadCompleteRewardObjcte;
    public Action? PlayOverEvent;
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
        PlayOverEvent = PlayOverFunc;
    }

    public void InitAdsInfoData(AdsInfo adsInfo)
    {
        Name = adsInfo.Name;
        foreach (var unit in adsInfo.AdsIDJsons)
        {
            RewardAdsObjcte? ads = unit.ad_source switch
            {
                "admob" => new AdmobRewardObjcte(),
                "csj" => new CSJRewardObjcte(),
                "audiencenetwork" => new FacebookRewardObjcte(),
                "max" => new AppLovinMaxRewardObjcte(),
                _ => null,
            };
            if (ads is null)
            {
                Debug.Log("未知激励广告平台：" + unit.ad_source);
                continue;
            }
            ads.Init(unit.ad_id, unit.ad_order, PlayOverEvent!, FillEvent!, RestartRequestEvent!);
            AllRewardAds.Add(ads);
        }
    }

    public void RequestFunc()
    {
        if (LoadCompleteRewardObjcte is not null)
        {
            Debug.Log("有加载好的激励广告");
            return;
        }
        if (CurrendLoadRewardObjcte is not null)
        {
            Debug.Log("正在加载激励广告");
            return;
        }
        Debug.Log("加载激励" + Name);
        FindCanAds();
    }

    public void Play()
    {
        if (LoadCompleteRewardObjcte is not null)
        {
            LoadCompleteRewardObjcte.Play();
            return;
        }
        if (CurrendLoadRewardObjcte is not null)
        {
            Debug.Log("正在加载激励广告");
            return;
        }
        FindCanAds();
    }

    public void FindCanAds()
    {
        // A placement without units (or past its last) is a placement with no fill.
        if (FindIndex >= AllRewardAds.Count)
        {
            NoFillAnywhere();
            return;
        }
        CurrendLoadRewardObjcte = AllRewardAds[FindIndex];
        CurrendLoadRewardObjcte.RequestReward();
    }

    public void FindOver()
    {
        LoadCompleteRewardObjcte = CurrendLoadRewardObjcte;
        CurrendLoadRewardObjcte = null;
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
        if (FindIndex < AllRewardAds.Count) FindCanAds();
        else NoFillAnywhere();
    }

    public void RestartRequestFunc()
    {
        FindIndex = 0;
        CurrendLoadRewardObjcte = null;
        LoadCompleteRewardObjcte = null;
        FindCanAds();
    }

    public void PlayOverFunc()
    {
        Debug.Log("领取广告奖励：" + Name);
        RewardClass.Instance.GetRewardFunc();
    }

    private void NoFillAnywhere()
    {
        FindIndex = 0;
        CurrendLoadRewardObjcte = null;
        LoadCompleteRewardObjcte = null;
        Debug.Log("当前激励全部广告均无填充");
    }
}
