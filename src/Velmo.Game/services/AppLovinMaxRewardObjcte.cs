using Velmo.Game.Platform;

namespace Velmo.Game.Services;

/// <summary>A rewarded unit served through the ad-mediation SDK. It listens to the SDK's rewarded events only
/// from its own request until its load fails or its ad has closed, so within a center only the unit that is
/// loading, or that holds the loaded ad, hears them.</summary>
/// <remarks>The SDK's events are global, so each handler also checks the unit id: a late reward of the unit that
/// just closed must not pay again through the unit that has started loading after it.</remarks>
public sealed class AppLovinMaxRewardObjcte : RewardAdsObjcte
{
    private static IAdMediationSdk Sdk => PlatformServices.AdSdk;
    private IAdMediationSdk? subscribed;

    public override void RequestReward()
    {
        AddListener();
        Sdk.LoadRewardedAd(ID);
    }

    public override void Play()
    {
        if (Sdk.IsRewardedAdReady(ID)) Sdk.ShowRewardedAd(ID);
    }

    public void AddListener()
    {
        // A second request while subscribed must not double every answer.
        if (subscribed is not null) RemoveListener();
        var sdk = subscribed = Sdk;
        sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        sdk.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdHidden += OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
    }

    public void RemoveListener()
    {
        var sdk = subscribed ?? Sdk;
        subscribed = null;
        sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
        sdk.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdHidden -= OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
        if (adUnitId != ID) return;
        Debug.Log("加载完成");
        IsFill(true);
    }

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        if (adUnitId != ID) return;
        Debug.Log("加载失败");
        RemoveListener();
        IsFill(false);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        if (adUnitId != ID) return;
        Debug.Log("播放失败");
        RemoveListener();
        RestartRequestEvent?.Invoke();
    }

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        if (adUnitId != ID) return;
        Debug.Log("关闭广告");
        RemoveListener();
        RestartRequestEvent?.Invoke();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, string label, int amount)
    {
        if (adUnitId != ID) return;
        Debug.Log("播放完成");
        PlayOverEvent?.Invoke();
    }
}
