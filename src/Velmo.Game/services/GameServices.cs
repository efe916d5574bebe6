namespace Velmo.Game.Services;

/// <summary>What the catalogue does to the services: it is made before them and starts them, but sits below.</summary>
internal static class GameServices
{
    /// <summary>As the catalogue is made: the ad SDK is not started yet (this makes the ad front end).</summary>
    public static void MarkAdsNotStarted() => AdsController.Instance.IsInitAdsPlatfrom = false;

    /// <summary>Starts the services, once per launch. The order matters: analytics first (its dependency check later
    /// starts the remote configuration), then the ad front end, vibration and the rating prompt.</summary>
    public static void Start()
    {
        FireBaseAnalyticsProvider.FirebaseInit();
        AdsController.Instance.Init();
        VibrateController.Instance.Init();
        RateInterfaceController.Instace?.Init();
    }
}
