namespace Velmo.Engine.UI;

/// <summary>Sent at press time to the object that would take a drag.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
