namespace Velmo.Game.Data;

/// <summary>Holder of the remote ad settings ("AdvertisementData"): the stored values apply until the remote
/// configuration replaces them.</summary>
public sealed class AdvertisementData
{
    public RemoteConfigJson CurrendRemoteComfigJson = new();
    public RemoteConfigInterstitialController CurrendInterstitialControllerJson = new();
}
