namespace Velmo.Engine.UI;

/// <summary>Sent every frame the pointer moves during a drag; marks the object that takes drags.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
