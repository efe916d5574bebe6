namespace Velmo.Game;

/// <summary>The ad unit catalogue ("AdsData"): the placements of each platform and mediation setup. This build
/// reads only <see cref="AndroidAppLovinMax"/>.</summary>
public sealed class AdsData
{
    public List<AdsInfo> AndroidAppLovinMax = new();
    public List<AdsInfo> IosAppLovinMax = new();
    public List<AdsInfo> IosPangle = new();
}
