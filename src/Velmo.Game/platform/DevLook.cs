namespace Velmo.Game.Platform;

/// <summary>Development overrides for looking at content: a forced theme, the car on the stand, a camera on the
/// stand instead of behind the player's car, a match that starts at once with the car weaving by itself, and a
/// screen opened straight away (store, hint, tasks, results, reward, item, trial, won, revive).</summary>
public sealed record DevLook(int? Theme = null, int? StandCar = null, bool ViewStand = false, bool Drive = false, string? Screen = null);
