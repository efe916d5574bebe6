namespace Velmo.Engine.UI;

/// <summary>Where a canvas draws: over the screen at the reference layout's scale, or on a 3D object facing the camera.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }
