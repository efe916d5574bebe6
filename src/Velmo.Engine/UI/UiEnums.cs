namespace Velmo.Engine.UI;

/// <summary>Where a canvas draws: over the screen at the reference layout's scale, or on a 3D object facing the camera.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>How a filled image reveals itself as its fill amount grows.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones, and the clock
/// position the sweep starts from for radial fills.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>Nine ways to place text in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold }

/// <summary>Direction in which a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>What a scroll view does when its content is dragged past the edge.</summary>
public enum ScrollMovement { Clamped, Elastic, Unrestricted }
