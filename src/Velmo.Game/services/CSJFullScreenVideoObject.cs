namespace Velmo.Game.Services;

/// <summary>A CSJ full-screen video unit: this build carries no such network, so every request reports no fill at once and the
/// waterfall steps on within the same call.</summary>
public sealed class CSJFullScreenVideoObject : InterstitialAdsObjcte
{
    public override void RequestInterstitial() => IsFill(false);
}
