using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>The ad-mediation SDK's key is a setting, not something to hard-wire: the VELMO_AD_SDK_KEY environment
/// variable when set, else the key of the game info asset. It is handed to the SDK only, never logged.</summary>
public static class AdSdkSettings
{
    public const string EnvironmentVariable = "VELMO_AD_SDK_KEY";

    public static string SdkKey
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment.Trim();
            return VelmoGameManager.Instance.GameInfoData?.AppLovinMaxSdkKey ?? "";
        }
    }
}
