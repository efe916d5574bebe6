namespace Velmo.Game.Data;

/// <summary>Format of an ad placement.</summary>
public enum AdsType
{
    banner = 0,
    interstitial = 1,
    rewarded = 2,
}
