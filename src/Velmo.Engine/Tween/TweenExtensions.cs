using System.Numerics;

namespace Velmo.Engine.Tweening;

/// <summary>Tweens of transforms and materials. A transform's tweens belong to it: destroying its object kills them.</summary>
public static class TweenExtensions
{
    private static Tween Start(Transform t, TweenKind kind, Vector3 end, float duration, byte axis = 0)
    {
        var m = EngineRuntime.Current.Tweens;
        var tw = m.Create(kind, t, duration);
        tw.transform = t; tw.endInput = new Vector4(end, 0); tw.axis = axis;
        return m.Add(tw);
    }

    /// <summary>World position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Start(t, TweenKind.Move, to, duration);
    /// <summary>World X only; the other coordinates are left to whatever else moves the transform.</summary>
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Start(t, TweenKind.MoveAxis, new(to, 0, 0), duration, 0);
    /// <summary>World Y only.</summary>
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Start(t, TweenKind.MoveAxis, new(to, 0, 0), duration, 1);
    /// <summary>World Z only.</summary>
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Start(t, TweenKind.MoveAxis, new(to, 0, 0), duration, 2);
    /// <summary>Local position.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Start(t, TweenKind.LocalMove, to, duration);
    /// <summary>Local X only.</summary>
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => Start(t, TweenKind.LocalMoveAxis, new(to, 0, 0), duration, 0);
    /// <summary>Local Y only.</summary>
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Start(t, TweenKind.LocalMoveAxis, new(to, 0, 0), duration, 1);
    /// <summary>Local Z only.</summary>
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => Start(t, TweenKind.LocalMoveAxis, new(to, 0, 0), duration, 2);
    /// <summary>Local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Start(t, TweenKind.Scale, to, duration);
    /// <summary>Uniform local scale.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => Start(t, TweenKind.Scale, new(to, to, to), duration);

    /// <summary>World rotation to Euler degrees.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Start(t, TweenKind.Rotate, euler, duration);
        tw.rotateMode = mode;
        return tw;
    }

    /// <summary>Local rotation to Euler degrees.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Start(t, TweenKind.LocalRotate, euler, duration);
        tw.rotateMode = mode;
        return tw;
    }

    /// <summary>Shakes the local position around where it started, then puts it back. About
    /// <paramref name="vibrato"/> shakes a second; each turns up to <paramref name="randomness"/> degrees away
    /// from the way back; with <paramref name="fadeOut"/> they weaken towards the end. Strength 0 just waits.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var tw = Start(t, TweenKind.ShakePosition, Vector3.Zero, duration);
        tw.shakeStrength = strength; tw.vibrato = vibrato; tw.randomness = randomness; tw.snapping = snapping; tw.fadeOut = fadeOut;
        return tw;
    }

    /// <summary>Shakes the local rotation (strength in degrees per axis) around where it started, then puts it back.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tw = Start(t, TweenKind.ShakeRotation, Vector3.Zero, duration);
        tw.shakeStrength = strength; tw.vibrato = vibrato; tw.randomness = randomness; tw.fadeOut = fadeOut;
        return tw;
    }

    /// <summary>The material's alpha; its colour channels stay free for other tweens. Give the renderer with
    /// <see cref="Tween.SetOwner"/> so the tween dies with it.</summary>
    public static Tween TweenFade(this Material m, float alpha, float duration)
    {
        var mgr = EngineRuntime.Current.Tweens;
        var tw = mgr.Create(TweenKind.MaterialAlpha, m, duration);
        tw.material = m; tw.endInput = new Vector4(alpha, 0, 0, 0);
        return mgr.Add(tw);
    }

    /// <summary>The material's colour, alpha included.</summary>
    public static Tween TweenColor(this Material m, Color to, float duration)
    {
        var mgr = EngineRuntime.Current.Tweens;
        var tw = mgr.Create(TweenKind.MaterialColor, m, duration);
        tw.material = m; tw.endInput = new Vector4(to.R, to.G, to.B, to.A);
        return mgr.Add(tw);
    }
}
