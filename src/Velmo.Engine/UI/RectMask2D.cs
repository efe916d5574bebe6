namespace Velmo.Engine.UI;

/// <summary>Clips drawing and pointer hits of everything below it to its rectangle (scroll views use it).</summary>
/// <remarks>The clip is the rectangle's axis-aligned bounds; rotated masks clip to their bounding box.</remarks>
public sealed class RectMask2D : Behaviour
{
}
