namespace Velmo.Game.Cars;

/// <summary>Why an AI car is out of the match.</summary>
public enum AIDieType
{
    Null = 0,
    /// <summary>Fell below the last floor layer.</summary>
    FallWater = 1,
    /// <summary>Knocked out.</summary>
    StrikeFree = 2,
}
