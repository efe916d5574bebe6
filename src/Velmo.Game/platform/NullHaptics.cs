namespace Velmo.Game.Platform;

/// <summary>No motor to drive (headless runs, a host without haptics).</summary>
public sealed class NullHaptics : IHaptics
{
    public void Prepare() { }
    public void Selection() { }
    public void DefaultVibration() { }
}
