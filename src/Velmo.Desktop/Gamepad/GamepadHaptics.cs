using Velmo.Engine;
using Velmo.Game.Platform;
using Velmo.Game.Ui;

namespace Velmo.Desktop.Gamepad;

/// <summary>The desktop's haptics: a connected gamepad's motors give the selection tick (a short light pulse)
/// and the default vibration (a firm buzz); without a gamepad both do nothing.</summary>
internal sealed class GamepadHaptics : IHaptics, IDisposable
{
    private IPadRumble? rumble;
    private bool triedForThisPad;

    public void Prepare() { }

    public void Selection() => Pulse(0f, 0.45f, 45);

    public void DefaultVibration() => Pulse(0.85f, 0.6f, 350);

    private void Pulse(float strong, float weak, int ms)
    {
        // The player's rumble strength scales both motors; at 0 the pad stays still.
        float k = GameSettings.RumbleStrength;
        if (k <= 0f) return;
        (strong, weak) = (strong * k, weak * k);
        if (!GamepadInput.Connected)
        {
            // Unplugged: look afresh when a pad comes back (it may be another one).
            rumble?.Dispose();
            rumble = null;
            triedForThisPad = false;
            return;
        }
        if (rumble is null && !triedForThisPad)
        {
            triedForThisPad = true;
            rumble = PadRumble.TryOpen(out var problem);
            Debug.Log(rumble is not null ? $"haptics: gamepad rumble through {rumble.Device}" : $"haptics: the gamepad cannot rumble ({problem})");
        }
        if (rumble is not null && !rumble.Rumble(strong, weak, ms))
        {
            rumble.Dispose();
            rumble = null;
        }
    }

    public void Dispose() => rumble?.Dispose();
}
