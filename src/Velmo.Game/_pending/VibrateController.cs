namespace Velmo.Game;

// Stand-in until the haptics controller lands.
public class VibrateController : Single<VibrateController>
{
    public bool Vibrate = true;
    public void SetVibrate(bool IsOpen) => Vibrate = IsOpen;
    public void TriggerSelection() { }
    public virtual void TriggerDefault() { }
}
