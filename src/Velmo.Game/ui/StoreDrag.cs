using Velmo.Game.Match;

namespace Velmo.Game.Ui;

/// <summary>The display stand's drag area: dragging sideways turns the shown car, 0.1° per pixel.</summary>
public sealed class StoreDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector2 LastVector2;

    public void OnBeginDrag(PointerEventData e) => LastVector2 = e.Position;

    public void OnDrag(PointerEventData e)
    {
        if (GameManager.Instance?.UI_Car is { } car)
            car.Transform.Rotate(new Vector3(0, (LastVector2.X - e.Position.X) * 0.1f, 0));
        LastVector2 = e.Position;
    }

    public void OnEndDrag(PointerEventData e) { }
}
