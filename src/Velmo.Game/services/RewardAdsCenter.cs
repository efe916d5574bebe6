/*
 * Adapts the shared ad-centre logic to rewarded videos and connects them to the payout. InitEvent
 * prepares the callbacks, InitAds hands them to an adapter, and the adapter's reward report then
 * arrives in PlayOverFunc. What is paid depends on the shared RewardClass, not on this centre.
 */
using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>The waterfall of one rewarded placement (see <see cref="AdsCenter{TAds}"/> for its states); pays the
/// reward when a unit reports that the viewer has earned it.</summary>
public sealed class RewardAdsCenter : AdsCenter<RewardAdsObjcte>
{
    public List<RewardAdsObjcte> AllRewardAds = new();
    public RewardAdsObjcte? CurrendLoadRewardObjcte;
    public RewardAdsObjcte? LoadCompleteRewardObjcte;
    public Action? PlayOverEvent;

    protected override List<RewardAdsObjcte> Units => AllRewardAds;
    protected override RewardAdsObjcte? Loading { get => CurrendLoadRewardObjcte; set => CurrendLoadRewardObjcte = value; }
    protected override RewardAdsObjcte? Loaded { get => LoadCompleteRewardObjcte; set => LoadCompleteRewardObjcte = value; }
    protected override string Format => "激励广告";
    protected override string NoFillNote => "当前激励全部广告均无填充";

    /// <summary>
    /// Must run before InitAds: an adapter receives the delegate held at that moment, so setting
    /// PlayOverEvent later would not reach it. Plain assignment keeps one handler even if this runs
    /// twice.
    /// </summary>
    public override void InitEvent()
    {
        base.InitEvent();
        PlayOverEvent = PlayOverFunc;
    }

    protected override RewardAdsObjcte? CreateAds(string adSource) => adSource switch
    {
        "admob" => new AdmobRewardObjcte(),
        "csj" => new CSJRewardObjcte(),
        "audiencenetwork" => new FacebookRewardObjcte(),
        "max" => new AppLovinMaxRewardObjcte(),
        _ => null,
    };

    protected override void InitAds(RewardAdsObjcte ads, AdsIDJson unit) =>
        ads.Init(unit.ad_id, unit.ad_order, PlayOverEvent!, FillEvent!, RestartRequestEvent!);

    protected override void RequestAds(RewardAdsObjcte ads) => ads.RequestReward();
    protected override void PlayAds(RewardAdsObjcte ads) => ads.Play();

    protected override void LoadForRequest()
    {
        Debug.Log("加载激励" + Name);
        FindCanAds();
    }

    /// <summary>
    /// Pays by RewardClass.CurrentReward, so that must be set before the reward is reported: Null
    /// invokes OnGetReward, while a value such as DoubleCoin goes to PayScreens.
    /// </summary>
    public void PlayOverFunc()
    {
        Debug.Log("领取广告奖励：" + Name);
        RewardClass.Instance.GetRewardFunc();
    }
}
