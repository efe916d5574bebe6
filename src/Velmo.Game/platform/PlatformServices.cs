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
    });

    public static IDeviceInfo DeviceInfo { get; set; } = new DesktopDeviceInfo();
    public static IWebOpener WebOpener { get; set; } = new DesktopWebOpener();
    public static IAdMediationSdk AdSdk { get; set; } = new DesktopAdMediationSdk();
    public static IRemoteConfigService RemoteConfig { get; set; } = new DesktopRemoteConfigService();
}
