namespace Velmo.Game.Services;

/// <summary>Base of the rewarded-video adapters: one network unit and the three callbacks of its center.</summary>
public class RewardAdsObjcte
{
    public string ID = "";
    /// <summary>The unit's catalogue order; kept for reference, the center's list order is what counts.</summary>
    public int Order;
    public Action? PlayOverEvent;
    public Action<bool>? FillEvent;
    public Action? RestartRequestEvent;

    public virtual void Init(string id, int order, Action playOverEvent, Action<bool> fillEvent, Action restartRequesEvent)
    {
        ID = id;
        Order = order;
        PlayOverEvent += playOverEvent;
        FillEvent += fillEvent;
        RestartRequestEvent += restartRequesEvent;
    }

    /// <summary>Starts a load that answers exactly once through <see cref="FillEvent"/>.</summary>
    public virtual void RequestReward() { }
    public virtual void Play() { }
    public virtual void IsFill(bool isFill) => FillEvent?.Invoke(isFill);
}
