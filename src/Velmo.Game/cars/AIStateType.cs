namespace Velmo.Game.Cars;

/// <summary>The states of an AI car.</summary>
public enum AIStateType
{
    Idle = 0,
    Move = 1,
    BrickMove = 2,
    Jump = 3,
    Rise = 4,
    Fall = 5,
    Strike = 6,
    Die = 7,
}
