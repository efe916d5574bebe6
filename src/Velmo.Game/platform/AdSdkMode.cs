namespace Velmo.Game.Platform;

/// <summary>How the desktop ad SDK answers (development option --ads): by unit id, or one path forced.</summary>
public enum AdSdkMode
{
    /// <summary>A unit fills unless its id says "nofill", so a catalogue can make its waterfall step.</summary>
    ByUnit,
    Fill,
    NoFill,
    /// <summary>Loads fill; every show fails to display.</summary>
    FailShow,
    /// <summary>As <see cref="ByUnit"/>, with loads that take several seconds.</summary>
    Slow,
}
