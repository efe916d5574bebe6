namespace Velmo.Game;

/// <summary>What the host was told on its command line, as far as the game cares.</summary>
/// <param name="DataDir">Folder for saves and the log (null: the player's data folder).</param>
/// <param name="Language">"en" or "zh" to override the system language, else null.</param>
/// <param name="DevelopmentBuild">Only the explicit --dev option makes a development build.</param>
/// <param name="Look">Development only: what to show regardless of the saved state, for screenshots.</param>
/// <param name="Ads">How the desktop ad network answers (a development option; by unit id otherwise).</param>
/// <param name="RemoteConfig">Where the remote configuration is read from: an http(s) address or a file (null: none).</param>
/// <param name="CullHiddenSlabs">Slabs a layer above hides from the camera are left undrawn: the same picture for less
/// work, which keeps slow machines within their frame budget; the host's drawing chooses it.</param>
public sealed record GameOptions(string? DataDir = null, string? Language = null, bool DevelopmentBuild = false, DevLook? Look = null,
    AdSdkMode Ads = AdSdkMode.ByUnit, string? RemoteConfig = null, bool CullHiddenSlabs = true);

