using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> along the allowed
/// axes. Clamped keeps the content covering the viewport; elastic lets it stretch past the edge and springs it
/// back; a fling keeps moving and slows down (inertia). Runs on real time.</summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? viewport;
    [NonSerialized] private bool dragging;
    [NonSerialized] private Vector2 velocity;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; by default the scroll view's own rectangle.</summary>
    public RectTransform Viewport { get => viewport ?? RectTransform.Of(GameObject); set => viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds an elastic overshoot takes to spring back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => velocity;

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0 || Content is null) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null) return;
        var d = ToLocal(e.Delta);
        var offset = Offset(Vector2.Zero);
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past the edge the content follows the pointer less and less.
            var size = Viewport.Size;
            if (offset.X != 0f) d.X *= Rubber(offset.X, size.X);
            if (offset.Y != 0f) d.Y *= Rubber(offset.Y, size.Y);
        }
        Move(d);
        if (MovementType == ScrollMovement.Clamped) Move(Offset(Vector2.Zero));
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    protected override void LateUpdate()
    {
        if (Content is null || dragging) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = Offset(Vector2.Zero);
        var step = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? offset.X : offset.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            if (MovementType == ScrollMovement.Elastic && off != 0f)
            {
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 2f);
                float s = MathF.Abs(off) < 0.5f ? off : off * k;
                v = 0f;
                if (axis == 0) step.X = s; else step.Y = s;
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                if (axis == 0) step.X = v * dt; else step.Y = v * dt;
            }
            else v = 0f;
            if (axis == 0) velocity.X = v; else velocity.Y = v;
        }
        if (step != Vector2.Zero) Move(step);
        if (MovementType == ScrollMovement.Clamped) { var o = Offset(Vector2.Zero); if (o != Vector2.Zero) { Move(o); velocity = Vector2.Zero; } }
    }

    /// <summary>Scroll position 0 (bottom) .. 1 (top); content no taller than the viewport reads 0.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Scroll position 0 (left) .. 1 (right).</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    private float Normalized(int axis)
    {
        if (Content is null) return 0f;
        var (vMin, vMax, cMin, cMax) = Bounds();
        float vs = Get(vMax - vMin, axis), cs = Get(cMax - cMin, axis);
        if (cs <= vs) return Get(vMin, axis) > Get(cMin, axis) ? 1f : 0f;
        return (Get(vMin, axis) - Get(cMin, axis)) / (cs - vs);
    }

    private void SetNormalized(int axis, float n)
    {
        if (Content is null) return;
        var (vMin, vMax, cMin, cMax) = Bounds();
        float vs = Get(vMax - vMin, axis), cs = Get(cMax - cMin, axis);
        float want = Get(vMin, axis) - Mathf.Clamp01(n) * (cs - vs);
        float d = want - Get(cMin, axis);
        Move(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d), allAxes: true);
        velocity = Vector2.Zero;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : 1f / (1f + MathF.Abs(overStretch) * 0.55f / viewSize * 3f);

    private Vector2 ToLocal(Vector2 pixels)
    {
        var s = Viewport.Transform.LossyScale;
        return new Vector2(s.X == 0 ? 0 : pixels.X / s.X, s.Y == 0 ? 0 : pixels.Y / s.Y);
    }

    private void Move(Vector2 d, bool allAxes = false)
    {
        if (Content is null) return;
        if (!allAxes) { if (!Horizontal) d.X = 0; if (!Vertical) d.Y = 0; }
        if (d == Vector2.Zero) return;
        Content.AnchoredPosition += d;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>The move that would bring the content back inside its limits (zero when it is within them).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content is null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var (vMin, vMax, cMin, cMax) = Bounds();
        cMin += delta; cMax += delta;
        var o = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float vmin = Get(vMin, axis), vmax = Get(vMax, axis), cmin = Get(cMin, axis), cmax = Get(cMax, axis);
            float off;
            if (cmax - cmin <= vmax - vmin)
            {
                // Short content rests against the start: the top for vertical lists, the left for horizontal ones.
                off = axis == 1 ? vmax - cmax : vmin - cmin;
            }
            else off = cmin > vmin ? vmin - cmin : cmax < vmax ? vmax - cmax : 0f;
            if (axis == 0) o.X = off; else o.Y = off;
        }
        return o;
    }

    /// <summary>Viewport and content rectangles in the viewport's own space.</summary>
    private (Vector2 vMin, Vector2 vMax, Vector2 cMin, Vector2 cMax) Bounds()
    {
        var vp = Viewport;
        var vr = vp.Rect;
        var c = Content!;
        var cr = c.Rect;
        // Content is expected as a child of the viewport: its local placement maps its rectangle into the viewport.
        var m = UiDrawList.Local(c.Transform);
        if (c.Transform.Parent != vp.Transform && c.Transform.Parent is { } p)
            m *= UiDrawList.Local(p); // one level of nesting (a mask object between viewport and content)
        var b = UiDrawList.Bounds(cr, m);
        return (vr.Min, vr.Max, b.Min, b.Max);
    }
}
