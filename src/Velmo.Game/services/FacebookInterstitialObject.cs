namespace Velmo.Game.Services;

/// <summary>An Audience Network interstitial unit: this build carries no such network, so every request reports no fill at once and the
/// waterfall steps on within the same call.</summary>
public sealed class FacebookInterstitialObject : InterstitialAdsObjcte
{
    public override void RequestInterstitial() => IsFill(false);
}
