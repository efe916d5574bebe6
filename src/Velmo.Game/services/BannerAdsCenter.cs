/*
 * Fits banner units into the AdsCenter waterfall, which reaches the fields here through Units,
 * Loading and Loaded. InitEvent has to run before InitAdsInfoData, because InitAds hands each unit
 * the callbacks that InitEvent sets. RequestFunc then starts the first unit, and answers come back
 * through FillFunc.
 */
using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>The waterfall of one banner placement. Only its first fill counts (<see cref="IsLoaded"/>); a unit
/// that shows its banner on request and never answers keeps the center loading at that unit.</summary>
public sealed class BannerAdsCenter : AdsCenter<BannerAdsObjcte>
{
    public List<BannerAdsObjcte> AllBannerAds = new();
    public BannerAdsObjcte? CurrendLoadBannerObjcte;
    public BannerAdsObjcte? LoadCompleteBannerObjcte;
    public bool IsLoaded;

    protected override List<BannerAdsObjcte> Units => AllBannerAds;
    protected override BannerAdsObjcte? Loading { get => CurrendLoadBannerObjcte; set => CurrendLoadBannerObjcte = value; }
    protected override BannerAdsObjcte? Loaded { get => LoadCompleteBannerObjcte; set => LoadCompleteBannerObjcte = value; }
    protected override string Format => "Banner广告";

    /// <summary>
    /// Matching is case-sensitive; for null, InitAdsInfoData logs the source and leaves the unit
    /// out.
    /// </summary>
    protected override BannerAdsObjcte? CreateAds(string adSource) => adSource switch
    {
        "admob" => new AdmobBannerObjcte(),
        "csj" => new CSJBannerObject(),
        "audiencenetwork" => new FacebookBannerObjcte(),
        "max" => new AppLovinMaxBannerObjcte(),
        _ => null,
    };

    protected override void InitAds(BannerAdsObjcte ads, AdsIDJson unit) =>
        ads.Init(Name, unit.ad_id, unit.ad_order, FillEvent!, RestartRequestEvent!);

    protected override void RequestAds(BannerAdsObjcte ads) => ads.RequestBanner();
    protected override void PlayAds(BannerAdsObjcte ads) => ads.Play();

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public override void FillFunc(bool IsFill)
    {
        Debug.Log("是否找到Banner" + (IsFill ? "True" : "False"));
        // After a fill, a late no-fill must not advance FindIndex or clear the loaded unit.
        if (IsLoaded) return;
        // A no-fill can request the next unit inside this call: with "admob" then "max", FindIndex
        // goes from 0 to 1 and the max unit stays in Loading.
        base.FillFunc(IsFill);
        if (IsFill) IsLoaded = true;
    }
}
