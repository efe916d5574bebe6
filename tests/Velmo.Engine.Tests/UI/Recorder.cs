/*
 * Serves the event tests as a handler that keeps one short word per pointer event, in order of
 * arrival, so a whole gesture can be compared with a list. Drags also keep their movement.
 */
using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

/// <summary>Writes down every pointer event it gets.</summary>
internal sealed class Recorder : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Log = new();
    public readonly List<Vector2> DragDeltas = new();
    public void OnPointerClick(PointerEventData e) => Log.Add("click");
    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
    public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
    /// <summary>
    /// Adds to both lists, so DragDeltas has one entry per "drag" word. Clearing Log alone breaks
    /// that match.
    /// </summary>
    public void OnDrag(PointerEventData e) { Log.Add("drag"); DragDeltas.Add(e.Delta); }
    public void OnEndDrag(PointerEventData e) => Log.Add("end");
}
