namespace Velmo.Game.Platform;

/// <summary>The haptics plugin and the device's vibrator as the game uses them.</summary>
public interface IHaptics
{
    /// <summary>Gets the haptics ready (once, at start-up).</summary>
    void Prepare();
    /// <summary>A light "selection" tick.</summary>
    void Selection();
    /// <summary>The device's default vibration: a firm buzz.</summary>
    void DefaultVibration();
}
