namespace Velmo.Game.Data;

/// <summary>Pacing numbers: end-of-match interstitials start once a saved count exceeds its limit.</summary>
public sealed class RemoteConfigInterstitialController
{
    public int TopThreeCountPlayInterstitial;
    public int TopSixCountPlayInterstitial;
}
