namespace Velmo.Game.Platform;

/// <summary>What the host was told on its command line, as far as the game cares.</summary>
/// <param name="DataDir">Folder for saves and the log (null: the player's data folder).</param>
/// <param name="Language">"en" or "zh" to override the system language, else null.</param>
/// <param name="DevelopmentBuild">Only the explicit --dev option makes a development build.</param>
/// <param name="Extras">Development only: looks and additions a development host asks of the scene (see
/// <see cref="DevExtras"/>).</param>
/// <param name="Ads">How the desktop ad network answers (a development option; by unit id otherwise).</param>
/// <param name="RemoteConfig">Where the remote configuration is read from: an http(s) address or a file (null: none).</param>
/// <param name="CullHiddenSlabs">Slabs a layer above hides from the camera are left undrawn: the same picture for less
/// work, which keeps slow machines within their frame budget; the host's drawing chooses it.</param>
public sealed record GameOptions(string? DataDir = null, string? Language = null, bool DevelopmentBuild = false, DevelopmentExtras? Extras = null,
    AdSdkMode Ads = AdSdkMode.ByUnit, string? RemoteConfig = null, bool CullHiddenSlabs = true)
{
    private static readonly RuntimeLocal<GameOptions> CurrentIn = new(static () => new());

    /// <summary>This run's options, kept here so the stand-ins can read them; the boot sets them.</summary>
    public static GameOptions Current { get => CurrentIn.Value; internal set => CurrentIn.Value = value; }

    /// <summary>The extras the game applies: only a development build's.</summary>
    public DevelopmentExtras? DevExtras => DevelopmentBuild ? Extras : null;
}

