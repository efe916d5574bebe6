// Settings shared by every tween; the tween classes live beside this file.
namespace Velmo.Engine.Tweening;

public enum Ease { OutQuad, Linear, InQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, InBack, OutBack, InOutBack, OutBounce, OutElastic }
public enum LoopType { Restart, Yoyo, Incremental }
/// <summary>Fast: the shortest way; FastBeyond360: the exact angles, turning more than once if asked.</summary>
public enum RotateMode { Fast, FastBeyond360 }
