namespace Velmo.Game.Data;

/// <summary>One ad placement and its network units in waterfall order.</summary>
public sealed class AdsInfo
{
    /// <summary>Placement name that callers pass to the ad front end; also the remote probability's category.</summary>
    public string Name = "";
    public AdsType AdsType;
    public string Dscribe = "";
    /// <summary>Units by ascending <see cref="AdsIDJson.ad_order"/>.</summary>
    public List<AdsIDJson> AdsIDJsons = new();
}
