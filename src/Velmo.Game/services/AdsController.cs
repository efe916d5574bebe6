namespace Velmo.Game;

/// <summary>The ad front end: every ad is asked for here by placement name ("banner", "interstitial", "reward").
/// A stand-in until the ad services are built: it only logs.</summary>
public class AdsController : Single<AdsController>
{
    public bool IsInitAdsPlatfrom;
    public GameObject? BannerImage;

    protected AdsController() { }

    public void Init() => Debug.Log("AdsController.Init");
    public void Play(string name) => Debug.Log("AdsController.Play " + name);
    public void LoadAds(string name) => Debug.Log("AdsController.LoadAds " + name);
}
