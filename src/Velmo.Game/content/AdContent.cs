namespace Velmo.Game;

/// <summary>Registers the services' resources: the ad unit catalogue, built from its text tables when first
/// loaded, and the global canvas that carries the rate prompt.</summary>
internal static class AdContent
{
    public static void Register()
    {
        Resources.Register("AdsData", AdsData.FromTextResources);
        GlobalCanvasContent.Register();
    }
}
