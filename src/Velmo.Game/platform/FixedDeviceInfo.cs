namespace Velmo.Game;

/// <summary>A device that reports the language it was given (tests, headless runs).</summary>
public sealed class FixedDeviceInfo(string systemLanguage) : IDeviceInfo
{
    public string SystemLanguage { get; } = systemLanguage;
}
