namespace Velmo.Game;

/// <summary>Stand-in for the haptics front end, until haptics comes in.</summary>
public class VibrateController : Single<VibrateController>
{
    protected VibrateController() { }

    public bool Vibrate = true;

    public void Init() { }
    public void TriggerSelection() { }
    public virtual void TriggerDefault() { }
}
