/*
 * Adapts the shared ad-centre logic to interstitials. The base class reaches the unit list and the
 * loading and loaded slots through the overridden properties, and creates, requests and plays
 * adapters through the overridden methods. Adapters answer through the fill and restart callbacks
 * handed over in InitAds.
 */
using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>The waterfall of one interstitial placement (see <see cref="AdsCenter{TAds}"/> for its states).</summary>
public sealed class InterstitialAdsCenter : AdsCenter<InterstitialAdsObjcte>
{
    public List<InterstitialAdsObjcte> AllInterstitialAds = new();
    public InterstitialAdsObjcte? CurrendLoadInterstitialdObjcte;
    public InterstitialAdsObjcte? LoadCompleteInterstitialObjcte;

    protected override List<InterstitialAdsObjcte> Units => AllInterstitialAds;
    protected override InterstitialAdsObjcte? Loading { get => CurrendLoadInterstitialdObjcte; set => CurrendLoadInterstitialdObjcte = value; }
    protected override InterstitialAdsObjcte? Loaded { get => LoadCompleteInterstitialObjcte; set => LoadCompleteInterstitialObjcte = value; }
    protected override string Format => "插屏广告";

    /// <summary>
    /// The match is exact and case-sensitive; an unknown source such as "Max" gives null instead of
    /// an exception.
    /// </summary>
    protected override InterstitialAdsObjcte? CreateAds(string adSource) => adSource switch
    {
        "admob" => new AdmobInterstitialObjcte(),
        "csj" => new CSJFullScreenVideoObject(),
        "audiencenetwork" => new FacebookInterstitialObject(),
        "max" => new AppLovinMaxInterstitialObject(),
        _ => null,
    };

    /// <summary>
    /// The base adapter adds the callbacks with +=, so initialising one adapter twice would report
    /// a single fill twice.
    /// </summary>
    protected override void InitAds(InterstitialAdsObjcte ads, AdsIDJson unit) =>
        ads.Init(unit.ad_id, unit.ad_order, FillEvent!, RestartRequestEvent!);

    protected override void RequestAds(InterstitialAdsObjcte ads) => ads.RequestInterstitial();

    protected override void PlayAds(InterstitialAdsObjcte ads)
    {
        Debug.Log("广告有");
        ads.Play();
    }

    protected override void LoadForPlay()
    {
        Debug.Log("广告没有");
        FindCanAds();
    }
}
