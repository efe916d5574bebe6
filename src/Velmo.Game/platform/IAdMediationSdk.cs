namespace Velmo.Game;

/// <summary>The ad-mediation SDK as the game uses it: start-up with a key, an event when it is ready, and a
/// debugging view for development builds.</summary>
public interface IAdMediationSdk
{
    /// <summary>Raised on the main thread once the SDK has finished its initialisation.</summary>
    event Action? SdkInitialized;
    void SetSdkKey(string key);
    void InitializeSdk();
    void ShowMediationDebugger();
}
