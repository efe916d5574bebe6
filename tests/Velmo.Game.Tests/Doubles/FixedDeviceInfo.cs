using Velmo.Game.Platform;

namespace Velmo.Game;

/// <summary>A device that reports the language it was given (tests).</summary>
public sealed class FixedDeviceInfo(string systemLanguage) : IDeviceInfo
{
    public string SystemLanguage { get; } = systemLanguage;
}
