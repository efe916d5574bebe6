using Velmo.Game.Common;

namespace Velmo.Game.Platform;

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

    private static readonly RuntimeLocal<IAnalyticsService> HostAnalyticsIn = new(static () => new NullAnalyticsService());
    private static readonly RuntimeLocal<IHaptics> HostHapticsIn = new(static () => new NullHaptics());

    /// <summary>The analytics the host installed at start-up (none headless); it becomes the current one and
    /// comes back after every engine reset.</summary>
    public static IAnalyticsService HostAnalytics { get => HostAnalyticsIn.Value; set => Analytics = HostAnalyticsIn.Value = value; }
    /// <summary>The haptics the host installed at start-up (none headless); kept like <see cref="HostAnalytics"/>.</summary>
    public static IHaptics HostHaptics { get => HostHapticsIn.Value; set => Haptics = HostHapticsIn.Value = value; }

    private static readonly RuntimeLocal<IDeviceInfo> DeviceInfoIn = new(static () => new DesktopDeviceInfo());
    public static IDeviceInfo DeviceInfo { get => DeviceInfoIn.Value; set => DeviceInfoIn.Value = value; }
    private static readonly RuntimeLocal<IWebOpener> WebOpenerIn = new(static () => new DesktopWebOpener());
    public static IWebOpener WebOpener { get => WebOpenerIn.Value; set => WebOpenerIn.Value = value; }
    private static readonly RuntimeLocal<IAdMediationSdk> AdSdkIn = new(static () => new DesktopAdMediationSdk());
    public static IAdMediationSdk AdSdk { get => AdSdkIn.Value; set => AdSdkIn.Value = value; }
    private static readonly RuntimeLocal<IRemoteConfigService> RemoteConfigIn = new(static () => new DesktopRemoteConfigService());
    public static IRemoteConfigService RemoteConfig { get => RemoteConfigIn.Value; set => RemoteConfigIn.Value = value; }
    private static readonly RuntimeLocal<IAnalyticsService> AnalyticsIn = new(static () => HostAnalytics);
    public static IAnalyticsService Analytics { get => AnalyticsIn.Value; set => AnalyticsIn.Value = value; }
    private static readonly RuntimeLocal<IHaptics> HapticsIn = new(static () => HostHaptics);
    public static IHaptics Haptics { get => HapticsIn.Value; set => HapticsIn.Value = value; }
}
