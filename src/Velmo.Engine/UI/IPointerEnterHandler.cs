namespace Velmo.Engine.UI;

/// <summary>Sent to every object from the hit up to the root that the pointer has just come over.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
