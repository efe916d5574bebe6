using Velmo.Game.Common;
using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>The ad front end: every ad is asked for here by placement name ("banner", "interstitial", "reward").
/// A show passes the remote show probability, then goes to the placement's waterfall center.</summary>
public class AdsController : Single<AdsController>
{
    public List<RewardAdsCenter> RewardAdsCenter_Ins = new();
    public List<InterstitialAdsCenter> interstitialAdsCenter_Ins = new();
    public List<BannerAdsCenter> BannerAdsCenter_Ins = new();
    public List<AdsInfo> CurrendAdsInfo = new();
    /// <summary>Set by start-up once the SDK reports it is ready; callers test it, the front end does not.</summary>
    public bool IsInitAdsPlatfrom;
    /// <summary>The show-probability list the last <see cref="Play"/> looked at.</summary>
    public List<RemoteConfigData> advertisementData = new();
    /// <summary>The placeholder where the banner will be; hidden once a banner shows.</summary>
    public GameObject? BannerImage;

    /// <summary>The show-probability draw, a uniform integer 0..99 (tests replace it).</summary>
    internal Func<int> ShowDraw { get; set; } = static () => Random.Range(0, 100);

    protected AdsController() { }

    public void Init()
    {
        CurrendAdsInfo = VelmoGameManager.Instance.AdsData?.AndroidAppLovinMax ?? new List<AdsInfo>();
        foreach (var info in CurrendAdsInfo)
        {
            switch (info.AdsType)
            {
                case AdsType.banner:
                    var banner = new BannerAdsCenter();
                    banner.InitEvent();
                    banner.InitAdsInfoData(info);
                    BannerAdsCenter_Ins.Add(banner);
                    break;
                case AdsType.interstitial:
                    var interstitial = new InterstitialAdsCenter();
                    interstitial.Init(info);
                    interstitialAdsCenter_Ins.Add(interstitial);
                    break;
                case AdsType.rewarded:
                    var reward = new RewardAdsCenter();
                    reward.Init(info);
                    RewardAdsCenter_Ins.Add(reward);
                    break;
                default:
                    Debug.Log("未知广告类型");
                    break;
            }
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void Play(string Name)
    {
        Debug.Log("PlayAds:" + Name);
        if (!PassesShowProbability(Name)) return;
        var placement = CurrendAdsInfo.Find(a => a.Name == Name);
        if (placement is null) return;
        FindPlayAds(placement.AdsType, Name);
    }

    public void LoadAds(string name)
    {
        Debug.Log("LoadAds:" + name);
        var placement = CurrendAdsInfo.Find(a => a.Name == name);
        if (placement is null) return;
        FindLoadAds(placement.AdsType, name);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void FindPlayAds(AdsType adsType, string Name)
    {
        switch (adsType)
        {
            case AdsType.rewarded:
                RewardAdsCenter_Ins.Find(c => c.Name == Name)?.Play();
                break;
            case AdsType.interstitial:
                foreach (var center in interstitialAdsCenter_Ins)
                {
                    Debug.Log(center.Name);
                    if (center.Name == Name) { center.Play(); break; }
                }
                break;
            case AdsType.banner:
                BannerAdsCenter_Ins.Find(c => c.Name == Name)?.RequestFunc();
                break;
        }
    }

    public void FindLoadAds(AdsType adsType, string name)
    {
        switch (adsType)
        {
            case AdsType.rewarded:
                RewardAdsCenter_Ins.Find(c => c.Name == name)?.RequestFunc();
                break;
            case AdsType.interstitial:
                interstitialAdsCenter_Ins.Find(c => c.Name == name)?.RequestFunc();
                break;
            case AdsType.banner:
                Debug.Log("Banner不需要加载");
                break;
        }
    }

    /// <summary>The remote gate: the first entry for the placement decides; exactly 1 (or no entry) always passes
    /// without a draw, otherwise a draw of 0..99 must fall below the probability × 100 (32-bit), truncated.</summary>
    private bool PassesShowProbability(string name)
    {
        advertisementData = VelmoGameManager.Instance.AdvertisementData?.CurrendRemoteComfigJson?.remoteConfigDatas
            ?? new List<RemoteConfigData>();
        var entry = advertisementData.Find(d => d is not null && d.Category == name);
        if (entry is null || entry.gailv_android == 1f) return true;
        return ShowDraw() < ShowThreshold(entry.gailv_android);
    }

    /// <summary>The probability as a whole percentage: the product is rounded to 32 bits before truncation, so
    /// 0.7 gives 70, not 69.</summary>
    internal static int ShowThreshold(float probability)
    {
        float percent = probability * 100f;
        return (int)percent;
    }
}
