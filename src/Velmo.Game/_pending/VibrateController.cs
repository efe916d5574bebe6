namespace Velmo.Game;

/// <summary>Stand-in until the haptics controller lands.</summary>
public class VibrateController : Single<VibrateController>
{
    public bool Vibrate = true;
    public void TriggerSelection() { }
    public virtual void TriggerDefault() { }
}
