namespace Velmo.Game.Services;

/// <summary>Marks the root of the global canvas template that the rating prompt creates and looks up.</summary>
public sealed class GlobalCanvas : Behaviour
{
}
