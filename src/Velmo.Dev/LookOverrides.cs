using Velmo.Game;
using Velmo.Game.Platform;

namespace Velmo.Dev;

/// <summary>What to show for looking at content, whatever the saved state: a forced theme, the car on the stand, a
/// camera on the stand instead of behind the player's car, a match that starts at once with the car weaving by
/// itself, and a screen opened straight away (store, hint, tasks, results, reward, item, trial, won, revive).</summary>
public sealed record LookOverrides(int? Theme = null, int? StandCar = null, bool ViewStand = false, bool Drive = false, string? Screen = null)
{
    /// <summary>The game's development extras that show these looks: the weaving drive on the game manager, the
    /// screen opener on the menu's canvas.</summary>
    public DevelopmentExtras ToExtras() => new(Theme, StandCar, ViewStand,
        Drive ? static go => go.AddComponent<DevDrive>() : null,
        Screen is { } screen ? go => go.AddComponent<DevScreen>().Screen = screen : null);
}
