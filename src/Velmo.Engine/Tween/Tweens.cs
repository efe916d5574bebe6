using System.Numerics;

namespace Velmo.Engine.Tweening;

/// <summary>Starting tweens and controlling them by target.</summary>
/// <remarks>By target means: tweens whose target or owner is that object; a game object also stands for its transform.</remarks>
public static class Tweens
{
    private static TweenManager Manager => EngineRuntime.Current.Tweens;

    /// <summary>A float tween from <paramref name="getter"/>'s value to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        var t = Manager.Create(TweenKind.Float, target, duration);
        t.getF = getter; t.setF = setter; t.endInput = new Vector4(end, 0, 0, 0);
        return Manager.Add(t);
    }

    /// <summary>A vector tween from <paramref name="getter"/>'s value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        var t = Manager.Create(TweenKind.Vector, target, duration);
        t.getV = getter; t.setV = setter; t.endInput = new Vector4(end, 0);
        return Manager.Add(t);
    }

    /// <summary>A colour tween (alpha included) from <paramref name="getter"/>'s value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        var t = Manager.Create(TweenKind.Color, target, duration);
        t.getC = getter; t.setC = setter; t.endInput = new Vector4(end.R, end.G, end.B, end.A);
        return Manager.Add(t);
    }

    /// <summary>Kills every tween of the target; with <paramref name="complete"/> they jump to the end first
    /// (their completion callbacks run). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.KillTarget(target, complete);
    /// <summary>Pauses every tween of the target. Returns how many.</summary>
    public static int Pause(object target) => Manager.ForTarget(target, TweenManager.Op.Pause);
    /// <summary>Resumes every tween of the target. Returns how many.</summary>
    public static int Play(object target) => Manager.ForTarget(target, TweenManager.Op.Play);
    /// <summary>Completes every tween of the target (their completion callbacks run). Returns how many.</summary>
    public static int Complete(object target) => Manager.ForTarget(target, TweenManager.Op.Complete);
    /// <summary>Tweens that are active and not paused.</summary>
    public static int PlayingCount => Manager.PlayingCount;
    /// <summary>Whether the target has any active tween (paused ones included).</summary>
    public static bool IsTweening(object target) => Manager.ForTarget(target, TweenManager.Op.Count) > 0;
}
