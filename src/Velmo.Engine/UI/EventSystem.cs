using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>Lays the canvases out for the window and routes the pointer to UI objects: enter/exit, down/up,
/// click, and drag begin/drag/end, to the topmost hit (canvas sort order, then hierarchy order: later siblings
/// are on top). Runs at the start of every frame, after the host's input.</summary>
/// <remarks>Each event goes to the first object up the hierarchy from the hit graphic that has an enabled
/// handler for it. Hidden objects, disabled graphics and world-space canvases get no pointer events. A click
/// needs the press and the release on the same object and no drag in between. Only the primary button.</remarks>
public sealed class EventSystem
{
    private readonly EngineRuntime rt;
    private readonly List<Canvas> canvases = new();
    private int canvasSeq;
    private readonly PointerEventData data = new();
    private List<GameObject> hovered = new(), hoveredNext = new();
    private GameObject? pressTarget, dragTarget;
    private bool dragCandidate;

    internal EventSystem(EngineRuntime rt) => this.rt = rt;

    /// <summary>The running engine's event system.</summary>
    public static EventSystem Current => EngineRuntime.Current.Ui;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>This frame's draw list (hit tests use it; the renderer rebuilds it before drawing).</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The graphic under the pointer at the start of this frame, if any.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>True while the pointer is over a UI graphic that stops hits.</summary>
    public bool IsPointerOverGameObject() => HoveredGraphic is not null;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableSeq = ++canvasSeq;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Lays out every active canvas for the current window size and rebuilds <see cref="DrawList"/>.</summary>
    public UiDrawList BuildDrawList()
    {
        DrawList.Build(canvases, rt.Input.ScreenWidth, rt.Input.ScreenHeight);
        return DrawList;
    }

    /// <summary>The topmost graphic at a window pixel position that stops hits, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var batches = DrawList.Batches;
        var items = DrawList.Items;
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            if (batch.Canvas.RenderMode == RenderMode.WorldSpace) continue;
            for (int i = batch.Start + batch.Count - 1; i >= batch.Start; i--)
            {
                var it = items[i];
                if (!it.Hittable) continue;
                if (it.Clipped && !it.Clip.Contains(screen)) continue;
                if (!Matrix3x2.Invert(it.Matrix, out var inv)) continue;
                var local = Vector2.Transform(screen, inv);
                if (!it.Rect.Contains(local) || !it.Graphic.IsRaycastLocationValid(local, it.Rect)) continue;
                return it.Graphic;
            }
        }
        return null;
    }

    internal void Process()
    {
        BuildDrawList();
        var input = rt.Input;
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        HoveredGraphic = hit;
        var hitGo = hit?.GameObject;

        data.Position = pos;
        data.Delta = input.PointerDelta;
        data.Button = 0;
        data.PointerEnter = hitGo;

        UpdateHover(hitGo);

        if (input.ButtonDown(0)) Press(hitGo);
        if (input.Button(0) || input.ButtonUp(0)) DragStep();
        if (input.ButtonUp(0)) Release(hitGo);
    }

    private void Press(GameObject? hitGo)
    {
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.eligibleForClick = true;
        var down = Send<IPointerDownHandler>(hitGo, static (h, e) => h.OnPointerDown(e));
        pressTarget = down ?? FindOwner<IPointerClickHandler>(hitGo);
        data.PointerPress = pressTarget;
        dragTarget = FindOwner<IDragHandler>(hitGo);
        data.PointerDrag = dragTarget;
        dragCandidate = dragTarget is not null;
        if (dragTarget is not null) SendTo<IInitializePotentialDragHandler>(dragTarget, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void DragStep()
    {
        if (!dragCandidate || dragTarget is null) return;
        if (!Live(dragTarget)) { dragTarget = null; dragCandidate = false; data.Dragging = false; return; }
        if (!data.Dragging)
        {
            bool moved = !data.UseDragThreshold || (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!moved) return;
            data.Dragging = true;
            SendTo<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                // A drag that starts elsewhere cancels the press: the pressed control lets go, and no click follows.
                SendTo<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
                pressTarget = null;
                data.PointerPress = null;
            }
            data.eligibleForClick = false;
        }
        if (data.Delta != Vector2.Zero && dragTarget is not null)
            SendTo<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hitGo)
    {
        if (pressTarget is not null)
        {
            SendTo<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
            var clickOwner = FindOwner<IPointerClickHandler>(hitGo);
            if (data.eligibleForClick && clickOwner == pressTarget)
                SendTo<IPointerClickHandler>(pressTarget, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && dragTarget is not null)
            SendTo<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        pressTarget = dragTarget = null;
        dragCandidate = false;
        data.Dragging = false;
        data.PointerPress = data.PointerDrag = null;
        data.eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hitGo)
    {
        hoveredNext.Clear();
        for (var t = hitGo?.Transform; t is not null; t = t.Parent) hoveredNext.Add(t.GameObject);
        for (int i = 0; i < hovered.Count; i++)
            if (!hoveredNext.Contains(hovered[i])) SendTo<IPointerExitHandler>(hovered[i], static (h, e) => h.OnPointerExit(e));
        for (int i = hoveredNext.Count - 1; i >= 0; i--)
            if (!hovered.Contains(hoveredNext[i])) SendTo<IPointerEnterHandler>(hoveredNext[i], static (h, e) => h.OnPointerEnter(e));
        (hovered, hoveredNext) = (hoveredNext, hovered);
    }

    private static bool Live(GameObject go) => !go.destroyed && go.ActiveInHierarchy;

    private static bool Takes(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.destroyed;

    /// <summary>The first object from <paramref name="go"/> up that has an enabled handler of T.</summary>
    private static GameObject? FindOwner<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject;
            if (!Live(g)) continue;
            var comps = g.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Takes(comps[i])) return g;
        }
        return null;
    }

    private GameObject? Send<T>(GameObject? from, Action<T, PointerEventData> call) where T : class
    {
        var owner = FindOwner<T>(from);
        if (owner is not null) SendTo(owner, call);
        return owner;
    }

    /// <summary>Calls every enabled handler of T on <paramref name="go"/> (none if it is hidden or destroyed).</summary>
    private void SendTo<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!Live(go)) return;
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Takes(comps[i])) continue;
            if (rt.RethrowExceptions) { call(h, data); continue; }
            try { call(h, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
