namespace Velmo.Game.Services;

/// <summary>An AdMob banner unit: this build carries no such network, so every request reports no fill at once and the
/// waterfall steps on within the same call.</summary>
public sealed class AdmobBannerObjcte : BannerAdsObjcte
{
    public override void RequestBanner() => IsFill(false);
}
