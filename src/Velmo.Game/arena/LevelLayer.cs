namespace Velmo.Game.Arena;

/// <summary>Marks a floor layer's object.</summary>
public sealed class LevelLayer : Behaviour
{
}
