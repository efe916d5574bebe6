namespace Velmo.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>The engine's default for queries: triggers are not seen.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
