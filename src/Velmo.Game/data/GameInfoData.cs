namespace Velmo.Game.Data;

/// <summary>App identity and the ad-mediation SDK key ("Data/GameInfoData").</summary>
/// <remarks>The SDK key is a credential of the app: it is handed to the SDK and never logged.</remarks>
public sealed class GameInfoData
{
    /// <summary>The app's id on the Android app store.</summary>
    public string GooglePlayAppID = "";
    public string AppleAppStoreID = "";
    public string AppLovinMaxSdkKey = "";

    public override string ToString() => $"GameInfoData({GooglePlayAppID})";
}
