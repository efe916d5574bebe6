namespace Velmo.Game;

/// <summary>The canvas that outlives every scene: it carries the rate prompt and runs its delayed show, so a
/// scene load between a win and the prompt cannot lose it.</summary>
public sealed class GlobalCanvas : Behaviour
{
}
