namespace Velmo.Game.Platform;

/// <summary>The ad-mediation SDK as the game uses it: start-up with a key, rewarded videos, interstitials and a
/// banner, each unit known by its ad unit id.</summary>
/// <remarks>Events are global (a handler hears the event for every unit) and are raised on the main thread.</remarks>
public interface IAdMediationSdk
{
    /// <summary>Raised once the SDK has finished its initialisation.</summary>
    event Action? SdkInitialized;
    void SetSdkKey(string key);
    void InitializeSdk();
    void ShowMediationDebugger();

    /// <summary>Unit id.</summary>
    event Action<string>? RewardedAdLoaded;
    /// <summary>Unit id, error code.</summary>
    event Action<string, int>? RewardedAdLoadFailed;
    /// <summary>Unit id, error code.</summary>
    event Action<string, int>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdHidden;
    /// <summary>Unit id, reward label, reward amount.</summary>
    event Action<string, string, int>? RewardedAdReceivedReward;
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
}
