namespace Velmo.Desktop.Rendering;

/// <summary>Window rows at the top and at the bottom that something drawn after the scene paints over completely,
/// so the scene can leave them out.</summary>
internal readonly record struct CoveredRows(int Top, int Bottom)
{
    public bool Any => Top > 0 || Bottom > 0;
}
