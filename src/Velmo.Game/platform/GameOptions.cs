namespace Velmo.Game;

/// <summary>What the host was told on its command line, as far as the game cares.</summary>
/// <param name="DataDir">Folder for saves and the log (null: the player's data folder).</param>
/// <param name="Language">"en" or "zh" to override the system language, else null.</param>
/// <param name="DevelopmentBuild">Only the explicit --dev option makes a development build.</param>
/// <param name="Look">Development only: what to show regardless of the saved state, for screenshots.</param>
public sealed record GameOptions(string? DataDir = null, string? Language = null, bool DevelopmentBuild = false, DevLook? Look = null);

/// <summary>Development overrides for looking at content: a forced theme, the car on the stand, a camera on the
/// stand instead of behind the player's car, and a screen opened straight away (store, tasks, results, reward,
/// item, trial, won).</summary>
public sealed record DevLook(int? Theme = null, int? StandCar = null, bool ViewStand = false, string? Screen = null);
