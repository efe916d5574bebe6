/*
 * Turns the SDK's interstitial events into the answers a waterfall waits for: IsFill after a load,
 * RestartRequestEvent after an ad closes or fails to show. A successful load keeps the
 * subscription, since the close or display failure is still to come.
 */
using Velmo.Game.Platform;

namespace Velmo.Game.Services;

/// <summary>An interstitial unit served through the ad-mediation SDK; subscribed to the SDK's interstitial events
/// from its own request until its load fails or its ad has closed.</summary>
public sealed class AppLovinMaxInterstitialObject : InterstitialAdsObjcte
{
    private static IAdMediationSdk Sdk => PlatformServices.AdSdk;
    /// <summary>
    /// The SDK object the handlers were added to, null while unsubscribed; removal uses it even if
    /// PlatformServices.AdSdk has changed since.
    /// </summary>
    private IAdMediationSdk? subscribed;

    public override void RequestInterstitial()
    {
        // Comes before the load, so an answer given inside LoadInterstitial is still heard.
        AddListener();
        Sdk.LoadInterstitial(ID);
    }

    public override void Play()
    {
        if (Sdk.IsInterstitialReady(ID)) Sdk.ShowInterstitial(ID);
    }

    public void AddListener()
    {
        // Without this, a repeated request would add each handler twice and one load would report
        // two fills.
        if (subscribed is not null) RemoveListener();
        var sdk = subscribed = Sdk;
        sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden += OnInterstitialDismissedEvent;
    }

    public void RemoveListener()
    {
        var sdk = subscribed ?? Sdk;
        subscribed = null;
        sdk.InterstitialLoaded -= OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed -= InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden -= OnInterstitialDismissedEvent;
    }

    public void OnInterstitialLoadedEvent(string adUnitId)
    {
        if (adUnitId != ID) return;
        Debug.Log("加载完成");
        IsFill(true);
    }

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        if (adUnitId != ID) return;
        Debug.Log("加载失败");
        RemoveListener();
        IsFill(false);
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        if (adUnitId != ID) return;
        Debug.Log("播放失败");
        RemoveListener();
        RestartRequestEvent?.Invoke();
    }

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        if (adUnitId != ID) return;
        Debug.Log("关闭广告");
        // Must precede the restart, which may request this same unit within the call; removing
        // afterwards would strip the new subscription.
        RemoveListener();
        RestartRequestEvent?.Invoke();
    }
}
