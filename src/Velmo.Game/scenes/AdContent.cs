using Velmo.Game.Data;
using Velmo.Game.Platform;

namespace Velmo.Game.Scenes;

/// <summary>Registers the services' resources: the ad unit catalogue, built from its text tables when first
/// loaded, the global canvas that carries the rate prompt, and the desktop network's ads in the catalogue's
/// language.</summary>
internal static class AdContent
{
    public static void Register()
    {
        Resources.Register("AdsData", AdsData.FromTextResources);
        GlobalCanvasContent.Register();
        DesktopAdLook.Current = new DesktopAdLook
        {
            English = static () => !VelmoGameManager.Instance.IsChineseLanguage,
            Rewarded = AdPanels.BuildRewarded,
            Interstitial = AdPanels.BuildInterstitial,
            Banner = AdPanels.BuildBanner,
        };
    }
}
