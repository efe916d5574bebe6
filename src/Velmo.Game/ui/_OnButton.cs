namespace Velmo.Game.Ui;

/// <summary>Press feedback for a button: a little smaller while the pointer is over it (on a touch screen, from
/// touch-down), back to its own scale when the pointer leaves.</summary>
#pragma warning disable CS8981, IDE1006 // the contract's name
public sealed class _OnButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
#pragma warning restore CS8981, IDE1006
{
    public Vector3 v3 = Vector3.One;

    protected override void Start() => v3 = Transform.LocalScale;

    public void OnPointerEnter(PointerEventData eventData) => Transform.LocalScale = v3 * 0.95f;
    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = v3 * 0.95f;
    public void OnPointerExit(PointerEventData eventData) => Transform.LocalScale = v3;
}
