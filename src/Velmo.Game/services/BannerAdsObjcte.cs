/*
 * Holds a banner unit's id and its callbacks: Init stores them, RequestBanner starts the work, and
 * IsFill passes the answer on. Request, play and close do nothing unless overridden.
 */
namespace Velmo.Game.Services;

/// <summary>Base of the banner adapters: one network unit of a banner placement.</summary>
public class BannerAdsObjcte
{
    public string Name = "";
    public string ID = "";
    public int Order;
    public Action<bool>? FillEvent;
    public Action? RestartRequestEvent;

    public virtual void Init(string name, string id, int order, Action<bool> fillEvent, Action restartRequesEvent)
    {
        Name = name;
        ID = id;
        Order = order;
        // Added, not assigned: a second Init with the same callback would deliver each answer
        // twice.
        FillEvent += fillEvent;
        RestartRequestEvent += restartRequesEvent;
    }

    public virtual void RequestBanner() { }
    public virtual void Play() { }
    public virtual void CloseBanner() { }
    public virtual void IsFill(bool isFill) => FillEvent?.Invoke(isFill);
}
