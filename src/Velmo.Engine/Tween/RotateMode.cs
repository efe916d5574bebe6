namespace Velmo.Engine.Tweening;

/// <summary>Fast: the shortest way; FastBeyond360: the exact angles, turning more than once if asked.</summary>
public enum RotateMode { Fast, FastBeyond360 }
