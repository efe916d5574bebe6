namespace Velmo.Game;

/// <summary>The platform stand-ins the game talks to; desktop implementations unless a host or a test installs
/// others. An engine reset puts the desktop ones back.</summary>
public static class PlatformServices
{
    static PlatformServices() => SingletonReset.Track(static () =>
    {
        DeviceInfo = new DesktopDeviceInfo();
        WebOpener = new DesktopWebOpener();
        AdSdk = new DesktopAdMediationSdk();
        RemoteConfig = new DesktopRemoteConfigService();
        Analytics = HostAnalytics;
        Haptics = HostHaptics;
    });

    private static IAnalyticsService hostAnalytics = new NullAnalyticsService();
    private static IHaptics hostHaptics = new NullHaptics();

    /// <summary>The analytics the host installed at start-up (none headless); it becomes the current one and
    /// comes back after every engine reset.</summary>
    public static IAnalyticsService HostAnalytics { get => hostAnalytics; set => Analytics = hostAnalytics = value; }
    /// <summary>The haptics the host installed at start-up (none headless); kept like <see cref="HostAnalytics"/>.</summary>
    public static IHaptics HostHaptics { get => hostHaptics; set => Haptics = hostHaptics = value; }

    public static IDeviceInfo DeviceInfo { get; set; } = new DesktopDeviceInfo();
    public static IWebOpener WebOpener { get; set; } = new DesktopWebOpener();
    public static IAdMediationSdk AdSdk { get; set; } = new DesktopAdMediationSdk();
    public static IRemoteConfigService RemoteConfig { get; set; } = new DesktopRemoteConfigService();
    public static IAnalyticsService Analytics { get; set; } = HostAnalytics;
    public static IHaptics Haptics { get; set; } = HostHaptics;
}
