namespace Velmo.Engine.UI;

// Pointer events a behaviour can take. Each goes to the first object up the hierarchy from the hit graphic that
// has an enabled handler for it; every handler of that kind on that object is called.

/// <summary>Press and release on the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
/// <summary>Goes to the object that took the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Sent to every object from the hit up to the root that the pointer has just come over.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
/// <summary>Sent to every object the pointer has just left.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Sent at press time to the object that would take a drag.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
/// <summary>Sent every frame the pointer moves during a drag; marks the object that takes drags.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
