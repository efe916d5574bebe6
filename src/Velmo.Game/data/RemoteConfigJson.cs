namespace Velmo.Game.Data;

/// <summary>Show probabilities of the ad placements.</summary>
public sealed class RemoteConfigJson
{
    public List<RemoteConfigData> remoteConfigDatas = new();
}
