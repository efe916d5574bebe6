namespace Velmo.Game.Services;

/// <summary>A CSJ banner unit: this build carries no such network, so every request reports no fill at once and the
/// waterfall steps on within the same call.</summary>
public sealed class CSJBannerObject : BannerAdsObjcte
{
    public override void RequestBanner() => IsFill(false);
}
