namespace Velmo.Engine.UI;

/// <summary>Sent to every object the pointer has just left.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
