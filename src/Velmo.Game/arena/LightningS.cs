namespace Velmo.Game;

/// <summary>One lightning strike: an effect, a sound source and a trigger volume.</summary>
public sealed class LightningS : Behaviour
{
}
