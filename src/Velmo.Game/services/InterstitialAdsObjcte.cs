namespace Velmo.Game.Services;

/// <summary>Base of the interstitial adapters: one network unit and the two callbacks of its center.</summary>
public class InterstitialAdsObjcte
{
    public string ID = "";
    public int Order;
    public Action<bool>? FillEvent;
    public Action? RestartRequestEvent;

    public virtual void Init(string id, int order, Action<bool> fillEvent, Action restartRequesEvent)
    {
        ID = id;
        Order = order;
        FillEvent += fillEvent;
        RestartRequestEvent += restartRequesEvent;
    }

    public virtual void RequestInterstitial() { }
    public virtual void Play() { }
    public virtual void IsFill(bool isFill) => FillEvent?.Invoke(isFill);
}
