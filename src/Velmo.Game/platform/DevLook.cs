namespace Velmo.Game;

/// <summary>Development overrides for looking at content: a forced theme, the car on the stand, and a camera
/// on the stand instead of behind the player's car, and a match that starts at once with the car weaving by itself.</summary>
public sealed record DevLook(int? Theme = null, int? StandCar = null, bool ViewStand = false, bool Drive = false);
