namespace Velmo.Game.Data;

/// <summary>One network unit of a placement's waterfall.</summary>
public sealed class AdsIDJson
{
    /// <summary>Network key: "max", "admob", "csj" or "audiencenetwork".</summary>
    public string ad_source = "";
    /// <summary>The network's unit id, handed to the SDK unchanged.</summary>
    public string ad_id = "";
    /// <summary>Position in the waterfall, from 0; distinct within a placement, gaps allowed.</summary>
    public int ad_order;
}
