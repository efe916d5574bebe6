namespace Velmo.Engine.UI;

/// <summary>Base of the controls: interactable or not, and feedback on a target graphic for hover, press and
/// disabled states (a colour tint, and optionally a press scale drawn on the whole control).</summary>
/// <remarks>The tint goes to <see cref="Graphic.TintColor"/> and the press scale is applied when drawing, so
/// neither fights game code that sets the graphic's colour or the transform's scale.</remarks>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    [NonSerialized] private bool hovered, pressed;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable { get => interactable; set { interactable = value; UpdateVisual(); } }

    /// <summary>The graphic that shows the state; by default the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is not null && !targetGraphic.IsDestroyed ? targetGraphic : targetGraphic = GetComponent<Graphic>();
        set { if (targetGraphic is not null) targetGraphic.TintColor = Color.White; targetGraphic = value; UpdateVisual(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);
    /// <summary>Scale the control is drawn at while pressed (1: no change).</summary>
    public float PressScale { get; set; } = 1f;

    public bool IsPressed => pressed && IsInteractable();
    public bool IsHovered => hovered;

    internal float RenderScale => pressed && hovered && IsInteractable() ? PressScale : 1f;

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.components)
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData e) { hovered = true; UpdateVisual(); }
    public virtual void OnPointerExit(PointerEventData e) { hovered = false; UpdateVisual(); }
    public virtual void OnPointerDown(PointerEventData e) { if (e.Button == 0) { pressed = true; UpdateVisual(); } }
    public virtual void OnPointerUp(PointerEventData e) { if (e.Button == 0) { pressed = false; UpdateVisual(); } }

    internal override void EngineEnable() => UpdateVisual();
    internal override void EngineDisable()
    {
        hovered = pressed = false;
        if (TargetGraphic is { } g) g.TintColor = Color.White;
    }

    protected void UpdateVisual()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.TintColor = !IsInteractable() ? DisabledColor : pressed && hovered ? PressedColor : hovered ? HighlightedColor : NormalColor;
    }
}
