namespace Velmo.Game.Platform;

/// <summary>What a development host asks of the game scene, handed over at boot; a player's run has none, and a run
/// that is not a development build ignores them. The game applies the looks itself and hands its objects to the
/// callbacks, knowing nothing of what they add.</summary>
/// <param name="Theme">Play this colour theme (1 to 3) whatever the level would pick.</param>
/// <param name="StandCar">Show this car on the store's stand.</param>
/// <param name="ViewStand">The camera looks at the stand instead of following the player's car.</param>
/// <param name="GameManagerMade">Called with the game manager's object once the arena and the player's car are
/// made, before the stand and the screens: what it adds updates before them.</param>
/// <param name="ScreensMade">Called with the menu's canvas once the menu and meta screens are on it.</param>
public sealed record DevelopmentExtras(int? Theme = null, int? StandCar = null, bool ViewStand = false,
    Action<GameObject>? GameManagerMade = null, Action<GameObject>? ScreensMade = null);
