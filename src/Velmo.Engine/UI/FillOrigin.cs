namespace Velmo.Engine.UI;

/// <summary>Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones, and the clock
/// position the sweep starts from for radial fills.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
