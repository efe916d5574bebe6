namespace Velmo.Game;

/// <summary>The desktop has no ad network: the SDK takes its key and never reports that it is ready, so the game
/// plays on without banner or preloads, as it would where the SDK cannot start.</summary>
public sealed class DesktopAdMediationSdk : IAdMediationSdk
{
    public event Action? SdkInitialized { add { } remove { } }
    public void SetSdkKey(string key) { }
    public void InitializeSdk() => Debug.Log("ads: no ad network on this platform");
    public void ShowMediationDebugger() { }
}
