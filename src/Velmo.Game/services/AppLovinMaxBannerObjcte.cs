using Velmo.Game.Platform;

namespace Velmo.Game.Services;

/// <summary>A banner unit served through the ad-mediation SDK: the request creates and shows the banner along the
/// bottom edge. It reports no answer, so its center keeps it as the loading unit from then on.</summary>
public sealed class AppLovinMaxBannerObjcte : BannerAdsObjcte
{
    public override void RequestBanner()
    {
        var sdk = PlatformServices.AdSdk;
        sdk.CreateBanner(ID, BannerPosition.BottomCenter);
        sdk.SetBannerExtraParameter(ID, "adaptive_banner", "true");
        sdk.SetBannerBackgroundColor(ID, new Color(0f, 0f, 0f, 1f));
        sdk.ShowBanner(ID);
        AdsController.Instance.BannerImage?.SetActive(false);
    }
}
