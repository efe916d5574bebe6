namespace Velmo.Game;

/// <summary>Show probabilities of the ad placements.</summary>
public sealed class RemoteConfigJson
{
    public List<RemoteConfigData> remoteConfigDatas = new();
}
