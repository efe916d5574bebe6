// Contract of the tween layer: the tween layer owns the bodies, the API shape is fixed.
using System.Numerics;

namespace Velmo.Engine.Tweening;

public enum Ease { OutQuad, Linear, InQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, InBack, OutBack, InOutBack, OutBounce, OutElastic }
public enum LoopType { Restart, Yoyo, Incremental }
/// <summary>Fast: the shortest way; FastBeyond360: the exact angles, turning more than once if asked.</summary>
public enum RotateMode { Fast, FastBeyond360 }

/// <summary>One running tween. Settings return the tween so they chain; the default easing is out-quad and the
/// default clock is game time.</summary>
public sealed partial class Tween
{
    /// <summary>What the tween animates (a transform, material, UI element, or the object given to <see cref="Tweens.To"/>).</summary>
    public object? Target { get; internal set; }
    public float Duration { get; internal set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsPlaying { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    public Tween SetEase(Ease ease) => this;
    /// <summary>Runs the tween <paramref name="loops"/> times (-1: without end).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => this;
    public Tween OnComplete(Action action) => this;
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true) => this;
    public Tween SetDelay(float seconds) => this;
    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) => this;
    public Tween SetTarget(object target) { Target = target; return this; }
    public void Kill(bool complete = false) { }
    public void Pause() { }
    public void Play() { }
    /// <summary>Jumps to the end and runs the completion callback (infinite loops just stop at their end).</summary>
    public void Complete() { }
}

/// <summary>Starting tweens and controlling them by target.</summary>
public static partial class Tweens
{
    /// <summary>A float tween from <paramref name="getter"/>'s value to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) => new();
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) => new();
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) => new();
    /// <summary>Kills every tween of the target; with <paramref name="complete"/> they jump to the end first
    /// (their completion callbacks run). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => 0;
    public static int Pause(object target) => 0;
    public static int Play(object target) => 0;
    public static int Complete(object target) => 0;
    public static int PlayingCount => 0;
}

/// <summary>Tweens of transforms and materials.</summary>
public static partial class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => new();
    public static Tween TweenMoveX(this Transform t, float to, float duration) => new();
    public static Tween TweenMoveY(this Transform t, float to, float duration) => new();
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => new();
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => new();
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => new();
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => new();
    public static Tween TweenScale(this Transform t, float to, float duration) => new();
    /// <summary>World rotation to Euler degrees.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => new();
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => new();
    /// <summary>Shakes the local position around where it started, then puts it back.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) => new();
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) => new();
    public static Tween TweenFade(this Material m, float alpha, float duration) => new();
    public static Tween TweenColor(this Material m, Color to, float duration) => new();
}
