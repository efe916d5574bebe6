using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>Base of everything a canvas draws: a colour and whether pointer hits stop on it.</summary>
/// <remarks>Only graphics that are enabled, on an active object, under an active canvas, are drawn and hit.</remarks>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;
    [NonSerialized] private RectTransform? rect;

    public Color Color { get => color; set => color = value; }

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha { get => color.A; set => color = color with { A = value }; }

    /// <summary>Pointer hits stop on this graphic (and go to the handlers up its hierarchy).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour a control multiplies in for its state (normal, highlighted, pressed, disabled); white
    /// when no control drives it. Kept apart from <see cref="Color"/> so game code can set that freely.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    // A toggle's check mark hides this way, so the graphic stays enabled and keeps its own colour.
    internal float showAlpha = 1f;

    /// <summary>The colour as drawn: <see cref="Color"/> × <see cref="TintColor"/> (and hidden while a toggle that
    /// shows it is off).</summary>
    public Color DrawColor { get { var c = color * TintColor; return showAlpha == 1f ? c : c with { A = c.A * showAlpha }; } }

    public RectTransform RectTransform => rect is not null && !rect.IsDestroyed ? rect : rect = RectTransform.Of(GameObject);

    /// <summary>Whether a hit at <paramref name="local"/> (the rectangle's own space) counts, once it is inside the rectangle.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local, Rect rect) => true;

    /// <summary>Takes the graphic's rectangle at once (so layout works from the first frame).</summary>
    protected override void Awake() => _ = RectTransform;
}
