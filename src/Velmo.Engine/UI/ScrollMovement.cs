namespace Velmo.Engine.UI;

/// <summary>What a scroll view does when its content is dragged past the edge.</summary>
public enum ScrollMovement { Clamped, Elastic, Unrestricted }
