namespace Velmo.Dev;

/// <summary>A pickup taken in a match: its kind, the car ("Player" or an AI car's name), when (game seconds since
/// the start of play) and how long that car stayed in play afterwards.</summary>
public sealed record PickupReport(string Kind, string Car, float At, float InPlayAfter);
