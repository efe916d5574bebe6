namespace Velmo.Game;

/// <summary>Base of every pickup component.</summary>
public abstract class ItemBase : Behaviour
{
}
