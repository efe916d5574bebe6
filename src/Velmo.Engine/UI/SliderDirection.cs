namespace Velmo.Engine.UI;

/// <summary>Direction in which a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
