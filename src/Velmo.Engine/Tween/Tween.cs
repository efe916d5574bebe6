using System.Numerics;

namespace Velmo.Engine.Tweening;

/// <summary>One running tween. Settings return the tween so they chain; the default easing is out-quad and the
/// default clock is game time.</summary>
/// <remarks>Start values are read when the tween starts, that is at its first update after its delay, so a tween
/// chained from another's completion starts where the first one ended. A tween started during frame N is first
/// advanced by the time that passed since it was made, so one of duration d started at game time t completes on
/// the first update at or after t + d. A killed or completed tween is never reused: an old reference stays safe.</remarks>
public sealed class Tween
{
    // A frame of float deltas summing to d must count as reaching d.
    private const double Eps = 1e-5;

    internal readonly TweenManager manager;
    internal readonly TweenKind kind;
    internal byte axis;
    internal Transform? transform;
    internal Material? material;
    internal Func<float>? getF; internal Action<float>? setF;
    internal Func<Vector3>? getV; internal Action<Vector3>? setV;
    internal Func<Color>? getC; internal Action<Color>? setC;

    internal Vector4 endInput;
    private Vector4 from, to;
    private Quaternion qFrom, qTo;
    private long qLoop;
    internal RotateMode rotateMode;

    internal Vector3 shakeStrength;
    internal int vibrato;
    internal float randomness;
    internal bool snapping, fadeOut;
    private Vector3[]? shake;

    private Ease ease = Ease.OutQuad;
    private int loops = 1;
    private LoopType loopType;
    private float delay;
    private bool relative;
    internal bool realTime, started, fresh = true;
    private double elapsed;
    internal double bornGame, bornReal;
    private Action? onComplete;
    private EngineObject? targetObject;
    private object? target;

    internal Tween(TweenManager manager, TweenKind kind, object? target, float duration)
    {
        this.manager = manager;
        this.kind = kind;
        this.target = target;
        targetObject = target as EngineObject;
        Owner = targetObject;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>What the tween animates (a transform, material, UI element, or the object given to <see cref="Tweens.To"/>).</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            if (ReferenceEquals(target, value)) return;
            if (IsActive) manager.RemoveKeys(this);
            target = value;
            targetObject = value as EngineObject;
            if (IsActive) manager.AddKeys(this);
        }
    }

    /// <summary>The engine object this tween belongs to: when it is destroyed the tween dies without touching
    /// anything. Set to the target for transforms and components; set it by hand for a material's tween.</summary>
    public EngineObject? Owner { get; private set; }

    /// <summary>Seconds of one loop, delay not included.</summary>
    public float Duration { get; internal set; }
    /// <summary>False once killed or completed.</summary>
    public bool IsActive { get; internal set; } = true;
    /// <summary>Active and not paused.</summary>
    public bool IsPlaying { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => !started || Duration <= 0f ? 0 : (int)Math.Min(int.MaxValue, Math.Floor((elapsed - delay + Eps) / Duration));

    /// <summary>The curve of each loop; may change while running.</summary>
    public Tween SetEase(Ease ease) { this.ease = ease; return this; }

    /// <summary>Runs the tween <paramref name="loops"/> times (-1: without end).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        loopType = type;
        return this;
    }

    /// <summary>Called once when the tween completes (also through <see cref="Complete"/> or a kill with complete);
    /// replaces an earlier callback.</summary>
    public Tween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true) { this.realTime = realTime; return this; }

    /// <summary>Seconds to wait before starting; only before the tween has started.</summary>
    public Tween SetDelay(float seconds) { if (!started) delay = MathF.Max(0f, seconds); return this; }

    /// <summary>The end value is an offset from the start value; only before the tween has started.</summary>
    public Tween SetRelative(bool relative = true) { if (!started) this.relative = relative; return this; }

    /// <summary>The object the by-target controls of <see cref="Tweens"/> find this tween under.</summary>
    public Tween SetTarget(object target) { Target = target; return this; }

    /// <summary>See <see cref="Owner"/>.</summary>
    public Tween SetOwner(EngineObject? owner)
    {
        if (ReferenceEquals(Owner, owner)) return this;
        if (IsActive) manager.RemoveKeys(this);
        Owner = owner;
        if (IsActive) manager.AddKeys(this);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first and its
    /// completion callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else Deactivate();
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() { if (IsActive) IsPlaying = false; }
    /// <summary>Resumes a paused tween.</summary>
    public void Play() { if (IsActive) IsPlaying = true; }

    /// <summary>Jumps to the end and runs the completion callback (infinite loops just stop at their end).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (OwnerGone) { Deactivate(); return; }
        if (!started) Startup();
        if (loops < 0) EvalAt(Duration <= 0f ? 0 : (long)Math.Floor(Math.Max(0, elapsed - delay) / Duration), 1f);
        else EvalFinal();
        Finish();
    }

    internal bool OwnerGone => (Owner is not null && Owner.destroyed) || (targetObject is not null && targetObject.destroyed);

    internal void Advance(double dt)
    {
        elapsed += dt;
        if (elapsed + Eps < delay) return;
        if (!started) Startup();
        double local = elapsed - delay;
        if (Duration <= 0f)
        {
            if (loops < 0) { EvalAt(0, 1f); return; }
            EvalFinal();
            Finish();
            return;
        }
        if (loops > 0 && local + Eps >= (double)loops * Duration)
        {
            EvalFinal();
            Finish();
            return;
        }
        long k = (long)Math.Floor(local / Duration);
        float p = (float)((local - k * (double)Duration) / Duration);
        EvalAt(k, p);
    }

    private void Finish()
    {
        IsComplete = true;
        Deactivate();
        var cb = onComplete;
        onComplete = null;
        if (cb is not null) manager.RunCallback(cb);
    }

    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        IsPlaying = false;
        manager.OnDeactivated(this);
    }

    // ------------------------------------------------------------------------------------------ values

    private void Startup()
    {
        started = true;
        var t = transform;
        switch (kind)
        {
            case TweenKind.Float: from = new Vector4(getF!(), 0, 0, 0); break;
            case TweenKind.Vector: from = V4(getV!()); break;
            case TweenKind.Color: from = V4(getC!()); break;
            case TweenKind.Move: from = V4(t!.Position); break;
            case TweenKind.MoveAxis: from = new Vector4(Axis(t!.Position), 0, 0, 0); break;
            case TweenKind.LocalMove: from = V4(t!.LocalPosition); break;
            case TweenKind.LocalMoveAxis: from = new Vector4(Axis(t!.LocalPosition), 0, 0, 0); break;
            case TweenKind.Scale: from = V4(t!.LocalScale); break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                {
                    bool world = kind == TweenKind.Rotate;
                    var startQ = world ? t!.Rotation : t!.LocalRotation;
                    var startE = Mathf.ToEuler(startQ);
                    var endE = relative ? startE + Xyz(endInput) : Xyz(endInput);
                    from = V4(startE); to = V4(endE);
                    qFrom = startQ; qTo = Mathf.Euler(endE);
                    return;
                }
            case TweenKind.ShakePosition:
                from = V4(t!.LocalPosition);
                shake = MakeShake();
                return;
            case TweenKind.ShakeRotation:
                qFrom = t!.LocalRotation;
                shake = MakeShake();
                return;
            case TweenKind.MaterialAlpha: from = new Vector4(material!.Color.A, 0, 0, 0); break;
            case TweenKind.MaterialColor: from = V4(material!.Color); break;
        }
        to = relative ? from + endInput : endInput;
    }

    private void EvalFinal()
    {
        if (loops < 0) { EvalAt(0, 1f); return; }
        EvalAt(loops - 1, 1f);
    }

    private void EvalAt(long loop, float p)
    {
        bool back = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float e = Easing.Evaluate(ease, back ? 1f - p : p);
        Apply(e, loopType == LoopType.Incremental ? loop : 0);
    }

    private void Apply(float e, long loop)
    {
        var a = from; var b = to;
        if (loop > 0)
        {
            var d = (to - from) * loop;
            a += d; b += d;
        }
        // a(1-e) + be lands exactly on a at 0 and on b at 1, unlike a + (b-a)e.
        var v = a * (1f - e) + b * e;
        var t = transform;
        switch (kind)
        {
            case TweenKind.Float: setF!(v.X); break;
            case TweenKind.Vector: setV!(Xyz(v)); break;
            case TweenKind.Color: setC!(C(v)); break;
            case TweenKind.Move: t!.Position = Xyz(v); break;
            case TweenKind.MoveAxis: t!.Position = WithAxis(t.Position, v.X); break;
            case TweenKind.LocalMove: t!.LocalPosition = Xyz(v); break;
            case TweenKind.LocalMoveAxis: t!.LocalPosition = WithAxis(t.LocalPosition, v.X); break;
            case TweenKind.Scale: t!.LocalScale = Xyz(v); break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                {
                    Quaternion q;
                    if (rotateMode == RotateMode.FastBeyond360) q = Mathf.Euler(Xyz(v));
                    else
                    {
                        AdvanceRotationLoops(loop);
                        q = e <= 0f ? qFrom : e >= 1f ? qTo : Quaternion.Slerp(qFrom, qTo, e);
                    }
                    if (kind == TweenKind.Rotate) t!.Rotation = q; else t!.LocalRotation = q;
                    break;
                }
            case TweenKind.ShakePosition:
                {
                    var pos = Xyz(from) + ShakeOffset(e);
                    if (snapping) pos = new Vector3(MathF.Round(pos.X), MathF.Round(pos.Y), MathF.Round(pos.Z));
                    t!.LocalPosition = e >= 1f ? Xyz(from) : pos;
                    break;
                }
            case TweenKind.ShakeRotation:
                {
                    var off = ShakeOffset(e);
                    t!.LocalRotation = off == Vector3.Zero ? qFrom : qFrom * Mathf.Euler(off);
                    break;
                }
            case TweenKind.MaterialAlpha: material!.Color = material.Color with { A = v.X }; break;
            case TweenKind.MaterialColor: material!.Color = C(v); break;
        }
    }

    // An incremental shortest-way rotation turns by the same step again each loop.
    private void AdvanceRotationLoops(long loop)
    {
        while (qLoop < loop)
        {
            var step = qTo * Quaternion.Inverse(qFrom);
            qFrom = qTo;
            qTo = Quaternion.Normalize(step * qTo);
            qLoop++;
        }
    }

    private Vector3[] MakeShake()
    {
        int n = Math.Max(2, (int)(vibrato * Duration));
        var pts = new Vector3[n + 1];
        var prev = RandomUnit();
        float spread = Math.Clamp(randomness, 0f, 180f) / 180f;
        for (int i = 1; i < n; i++)
        {
            var dir = i == 1 ? prev : Vector3.Lerp(-prev, RandomUnit(), spread);
            dir = dir.LengthSquared() < 1e-6f ? RandomUnit() : Vector3.Normalize(dir);
            prev = dir;
            float decay = fadeOut ? (n - i + 1) / (float)n : 1f;
            pts[i] = dir * shakeStrength * decay;
        }
        return pts;
    }

    private static Vector3 RandomUnit()
    {
        while (true)
        {
            var v = Random.InsideUnitSphere;
            if (v.LengthSquared() > 1e-4f) return Vector3.Normalize(v);
        }
    }

    private Vector3 ShakeOffset(float e)
    {
        var pts = shake!;
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        int n = pts.Length - 1;
        float s = e * n;
        int i = Math.Min((int)s, n - 1);
        return Vector3.Lerp(pts[i], pts[i + 1], s - i);
    }

    private float Axis(Vector3 v) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    private Vector3 WithAxis(Vector3 v, float x) => axis switch { 0 => v with { X = x }, 1 => v with { Y = x }, _ => v with { Z = x } };
    private static Vector4 V4(Vector3 v) => new(v, 0f);
    private static Vector4 V4(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
