namespace Velmo.Engine.UI;

/// <summary>The items of one root canvas in the draw list.</summary>
public readonly record struct UiCanvasBatch(Canvas Canvas, int Start, int Count);
