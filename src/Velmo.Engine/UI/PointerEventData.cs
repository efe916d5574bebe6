using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>The pointer as one UI event sees it. Positions are window pixels, origin bottom left, y up.</summary>
/// <remarks>The event system reuses one instance: copy what you need, do not keep the object.</remarks>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse button (0 primary).</summary>
    public int Button { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Set false in <see cref="IInitializePotentialDragHandler"/> to start dragging at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>The object under the pointer (the hit graphic's object).</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }
    internal bool eligibleForClick;
}
