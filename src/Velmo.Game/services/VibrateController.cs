using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Platform;

namespace Velmo.Game.Services;

/// <summary>Haptic feedback behind the player's vibration switch: a light selection tick and the default
/// vibration. On a desktop they rumble a connected gamepad.</summary>
public class VibrateController : Single<VibrateController>
{
    /// <summary>True when vibration is on; the screens' switch writes it directly.</summary>
    public bool Vibrate = true;

    protected VibrateController() { }

    /// <summary>Gets the haptics ready and takes the saved switch ("IsMuteShake", 1 = on).</summary>
    public void Init()
    {
        Vibrate = SavedState.IsMuteShake == 1;
        PlatformServices.Haptics.Prepare();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void SetVibrate(bool IsOpen) => Vibrate = IsOpen;

    public void TriggerSelection()
    {
        if (Vibrate) PlatformServices.Haptics.Selection();
    }

    public virtual void TriggerDefault()
    {
        if (Vibrate) PlatformServices.Haptics.DefaultVibration();
    }
}
