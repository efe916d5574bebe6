namespace Velmo.Game.Platform;

/// <summary>What the game asks of the device.</summary>
public interface IDeviceInfo
{
    /// <summary>The system language's name: "ChineseSimplified", "ChineseTraditional", "Chinese", "English",
    /// "Japanese", ... ("Unknown" when the system names none).</summary>
    string SystemLanguage { get; }
}
