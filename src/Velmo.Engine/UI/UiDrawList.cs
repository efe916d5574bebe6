using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>Every graphic to draw this frame, in draw order: world-space canvases, then screen-space ones, each
/// by sort order, each in hierarchy order. Building it also lays the trees out for the window size.</summary>
/// <remarks>Built by the event system at the start of the frame for hit tests and again by the renderer before it
/// draws, so both see the same picture. Reuses its lists: no allocation once warmed up.</remarks>
public sealed class UiDrawList
{
    public readonly List<UiDrawItem> Items = new();
    public readonly List<UiCanvasBatch> Batches = new();
    private readonly List<Canvas> sorted = new();
    private static readonly Comparison<Canvas> Order = static (a, b) =>
    {
        int wa = a.RenderMode == RenderMode.WorldSpace ? 0 : 1, wb = b.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        if (wa != wb) return wa - wb;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.enableSeq.CompareTo(b.enableSeq);
    };

    internal void Build(List<Canvas> canvases, int screenWidth, int screenHeight)
    {
        Items.Clear(); Batches.Clear(); sorted.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) sorted.Add(c);
        sorted.Sort(Order);
        foreach (var c in sorted)
        {
            int start = Items.Count;
            var t = c.Transform;
            Matrix3x2 m;
            if (c.RenderMode == RenderMode.WorldSpace) m = Matrix3x2.Identity;
            else
            {
                c.FitToWindow(screenWidth, screenHeight);
                m = Local(t);
            }
            var rt = c.RectTransform;
            Visit(c, t.GameObject, rt, rt.SizeFor(Vector2.Zero), m, 1f, true, default, false);
            Batches.Add(new UiCanvasBatch(c, start, Items.Count - start));
        }
    }

    private void Visit(Canvas canvas, GameObject go, RectTransform? rt, Vector2 size, Matrix3x2 m, float alpha, bool blocks, Rect clip, bool clipped)
    {
        var rect = rt is null ? default : new Rect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        bool masked = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Selectable s when s.IsActiveAndEnabled && s.RenderScale != 1f:
                    m = Matrix3x2.CreateScale(s.RenderScale) * m;
                    break;
                case RectMask2D mk when mk.IsActiveAndEnabled:
                    masked = true;
                    break;
            }
        }
        if (masked)
        {
            var b = Bounds(rect, m);
            clip = clipped ? Rect.Intersect(clip, b) : b;
            clipped = true;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            Items.Add(new UiDrawItem
            {
                Graphic = gr,
                Canvas = canvas,
                Matrix = m,
                Rect = rect,
                GroupAlpha = alpha,
                Clip = clip,
                Clipped = clipped,
                Hittable = blocks && gr.RaycastTarget,
            });
        }
        var children = go.Transform.children;
        var pivot = rt?.Pivot ?? new Vector2(0.5f);
        for (int i = 0; i < children.Count; i++)
        {
            var ct = children[i];
            var cgo = ct.GameObject;
            if (!cgo.activeSelf || cgo.destroyed) continue;
            var crt = cgo.GetComponent<RectTransform>();
            Vector2 csize = Vector2.Zero;
            if (crt is not null)
            {
                crt.ApplyLayout(size, pivot);
                csize = crt.SizeFor(size);
            }
            Visit(canvas, cgo, crt, csize, Local(ct) * m, alpha, blocks, clip, clipped);
        }
    }

    /// <summary>A transform's own placement in the plane: scale, turn about Z, then offset.</summary>
    internal static Matrix3x2 Local(Transform t)
    {
        var p = t.LocalPosition; var s = t.LocalScale; var q = t.LocalRotation;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (q.X != 0f || q.Y != 0f)
        {
            // A turn out of the screen's plane shows as its flat projection: 180° about y mirrors, as a card turned over.
            var r = Matrix4x4.CreateFromQuaternion(q);
            m = new Matrix3x2(r.M11 * s.X, r.M12 * s.X, r.M21 * s.Y, r.M22 * s.Y, 0f, 0f);
        }
        else if (q.Z != 0f)
            m *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        m.M31 = m.M31 + p.X; m.M32 = m.M32 + p.Y;
        return m;
    }

    /// <summary>Axis-aligned bounds of <paramref name="r"/> mapped by <paramref name="m"/>.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
