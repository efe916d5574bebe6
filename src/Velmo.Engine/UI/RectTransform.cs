using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>Places a UI object inside its parent's rectangle: anchors (fractions of the parent rectangle, y up),
/// a pivot (fraction of its own rectangle), an anchored position (pivot offset from the anchor point) and a size
/// delta (size beyond the anchors' span). Lives beside the object's <see cref="Transform"/>, whose local position
/// it keeps equal to anchor point + anchored position.</summary>
/// <remarks>The local position and the anchored position are two views of one state: moving the transform
/// (tweens, game code) moves the anchored position, and a parent that changes size moves the transform. Under
/// a screen-space canvas, world positions are window pixels (origin bottom left, y up).</remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f, 100f);
    // What this component last wrote into the transform, and the anchor point it used: a different local
    // position found later was set from outside and is adopted as a new anchored position.
    private Vector2 anchorPoint;
    private Vector2 written;
    private bool hasWritten;

    /// <summary>The object's rectangle, or a new one added to it.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => anchorMin; set { Pull(); anchorMin = value; Push(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Pull(); anchorMax = value; Push(); } }
    public Vector2 Pivot { get => pivot; set { Pull(); pivot = value; Push(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Pull(); sizeDelta = value; Push(); } }

    /// <summary>Offset of the pivot from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Pull(); return anchoredPosition; }
        set { Pull(); anchoredPosition = value; Push(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Pull(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Pull();
            var d = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Push();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Pull(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Pull();
            var d = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Push();
        }
    }

    /// <summary>Sets everything at once (content builders use it).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Pull();
        this.anchorMin = anchorMin; this.anchorMax = anchorMax; this.pivot = pivot;
        this.anchoredPosition = anchoredPosition; this.sizeDelta = sizeDelta;
        Push();
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>The rectangle in the object's own space (origin at the pivot), from the parent's current size.</summary>
    public Rect Rect => LocalRect(ParentSize());

    /// <summary>The rectangle's size, from the parent's current size.</summary>
    public Vector2 Size => SizeFor(ParentSize());

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The four corners in world space (window pixels under a screen-space canvas): lower left, upper
    /// left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The bounds of the rectangle in window pixels (origin bottom left), for a screen-space canvas.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return Rect.MinMax(min, max);
    }

    /// <summary>A window pixel position (screen-space canvas) in this rectangle's own space; false if the
    /// transform cannot be inverted (zero scale).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv)) { local = default; return false; }
        var p = Vector3.Transform(new Vector3(screen, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    // ------------------------------------------------------------------------------------------ layout

    internal Vector2 SizeFor(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    internal Rect LocalRect(Vector2 parentSize)
    {
        var s = SizeFor(parentSize);
        return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Re-places the transform for the parent's size (the layout pass, top down, passes it in).</summary>
    internal void ApplyLayout(Vector2 parentSize, Vector2 parentPivot)
    {
        Pull();
        anchorPoint = (Vector2.Lerp(anchorMin, anchorMax, pivot) - parentPivot) * parentSize;
        Write();
    }

    /// <summary>The root of a screen-space canvas: the window, centred, at the canvas scale.</summary>
    internal void ApplyCanvasRoot(Vector2 sizeInUnits, Vector3 localPosition, float scale)
    {
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f);
        sizeDelta = sizeInUnits;
        anchoredPosition = new Vector2(localPosition.X, localPosition.Y);
        anchorPoint = Vector2.Zero;
        var t = Transform;
        if (t.LocalPosition != localPosition) t.LocalPosition = localPosition;
        var ls = new Vector3(scale, scale, 1f);
        if (t.LocalScale != ls) t.LocalScale = ls;
        written = anchoredPosition; hasWritten = true;
    }

    private void Pull()
    {
        var lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (hasWritten && xy == written) return;
        // Before the first layout a position set on the transform counts as the offset from the anchor.
        if (!hasWritten) { anchoredPosition = xy; written = xy; hasWritten = true; anchorPoint = Vector2.Zero; return; }
        anchoredPosition = xy - anchorPoint;
        written = xy;
    }

    private void Push()
    {
        var p = ParentRect;
        var parentSize = p?.Size ?? Vector2.Zero;
        var parentPivot = p?.pivot ?? new Vector2(0.5f);
        anchorPoint = (Vector2.Lerp(anchorMin, anchorMax, pivot) - parentPivot) * parentSize;
        Write();
    }

    private void Write()
    {
        var t = Transform;
        var lp = t.LocalPosition;
        var want = anchorPoint + anchoredPosition;
        if (lp.X != want.X || lp.Y != want.Y) t.LocalPosition = new Vector3(want, lp.Z);
        written = want;
        hasWritten = true;
    }
}
