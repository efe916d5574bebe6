namespace Velmo.Engine.Tweening;

/// <summary>What a tween writes each step; one switch instead of a closure per tween keeps the hot path allocation-free.</summary>
internal enum TweenKind : byte
{
    Float, Vector, Color,
    Move, MoveAxis, LocalMove, LocalMoveAxis, Scale,
    Rotate, LocalRotate,
    ShakePosition, ShakeRotation,
    MaterialAlpha, MaterialColor,
}
