using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>One graphic to draw this frame, with everything its ancestors add.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>The root canvas it belongs to.</summary>
    public Canvas Canvas;
    /// <summary>From the graphic's own space to the canvas's output space: window pixels (y up) for a screen-space
    /// canvas, the root's own units for a world-space one.</summary>
    public Matrix3x2 Matrix;
    /// <summary>The graphic's rectangle in its own space.</summary>
    public Rect Rect;
    /// <summary>Canvas-group alpha of the ancestors.</summary>
    public float GroupAlpha;
    /// <summary>Clip rectangle in output space when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Pointer hits may stop here (raycast target, no canvas group blocking).</summary>
    public bool Hittable;
}
