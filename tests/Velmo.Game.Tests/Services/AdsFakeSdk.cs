/*
 * Stands in for the ad network with no timing of its own. Calls from the game are written down as
 * text, in order, and nothing is answered until a test calls one of the reporting methods, which
 * raise the matching event for the handlers subscribed at that moment. The Ready set links both
 * sides: reports of a load or a close change it, and the game's readiness queries read it.
 */
using Velmo.Engine;
using Velmo.Game.Platform;

namespace Velmo.Game.Tests.Services;

/// <summary>An ad SDK that answers only when the test says so, and remembers every call in order.</summary>
public sealed class AdsFakeSdk : IAdMediationSdk
{
    public string? Key;
    public int Starts, DebuggerShown;
    /// <summary>
    /// One shared list for rewarded, interstitial and banner calls, so a test can check order
    /// across formats. The key, the start and the debugger are kept in their own fields and do not
    /// appear here.
    /// </summary>
    public readonly List<string> Calls = [];
    /// <summary>
    /// Shared by rewarded and interstitial ids. A test may clear it directly to make a loaded ad
    /// unavailable without raising an event.
    /// </summary>
    public readonly HashSet<string> Ready = [];

    public event Action? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, string, int>? RewardedAdReceivedReward;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;

    public void SetSdkKey(string key) => Key = key;
    public void InitializeSdk() => Starts++;
    public void ShowMediationDebugger() => DebuggerShown++;
    /// <summary>
    /// Kept apart from InitializeSdk, which only counts, so a test decides when, or whether,
    /// initialization completes.
    /// </summary>
    public void ReportReady() => SdkInitialized?.Invoke();

    public void LoadRewardedAd(string id) => Calls.Add("load reward " + id);
    public bool IsRewardedAdReady(string id) => Ready.Contains(id);
    public void ShowRewardedAd(string id) => Calls.Add("show reward " + id);
    public void LoadInterstitial(string id) => Calls.Add("load interstitial " + id);
    public bool IsInterstitialReady(string id) => Ready.Contains(id);
    public void ShowInterstitial(string id) => Calls.Add("show interstitial " + id);
    public void CreateBanner(string id, BannerPosition position) => Calls.Add($"create banner {id} {position}");
    /// <summary>
    /// Gives, for example, "banner b adaptive_banner=true".
    /// </summary>
    public void SetBannerExtraParameter(string id, string key, string value) => Calls.Add($"banner {id} {key}={value}");
    public void SetBannerBackgroundColor(string id, Color color) => Calls.Add($"banner {id} colour {color}");
    public void ShowBanner(string id) => Calls.Add("show banner " + id);

    /// <summary>How many handlers listen to the rewarded load event (one per subscribed adapter).</summary>
    public int RewardListeners => RewardedAdLoaded?.GetInvocationList().Length ?? 0;
    public int InterstitialListeners => InterstitialLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The id becomes ready before the event is raised, so a handler that asks at once already gets
    /// true.
    /// </summary>
    public void RewardLoaded(string id) { Ready.Add(id); RewardedAdLoaded?.Invoke(id); }
    public void RewardLoadFailed(string id) => RewardedAdLoadFailed?.Invoke(id, 204);
    /// <summary>
    /// Leaves the id in Ready; only a close takes it out.
    /// </summary>
    public void RewardDisplayFailed(string id) => RewardedAdDisplayFailed?.Invoke(id, -1);
    /// <summary>
    /// The id is removed first, so a handler that starts a new load during the event no longer
    /// finds the old ad ready.
    /// </summary>
    public void RewardHidden(string id) { Ready.Remove(id); RewardedAdHidden?.Invoke(id); }
    public void RewardEarned(string id) => RewardedAdReceivedReward?.Invoke(id, "coins", 1);
    public void InterstitialLoad(string id) { Ready.Add(id); InterstitialLoaded?.Invoke(id); }
    public void InterstitialLoadFail(string id) => InterstitialLoadFailed?.Invoke(id, 204);
    public void InterstitialDisplayFail(string id) => InterstitialDisplayFailed?.Invoke(id, -1);
    public void InterstitialClose(string id) { Ready.Remove(id); InterstitialHidden?.Invoke(id); }
}
