namespace Velmo.Engine.Tweening;

/// <summary>Runs the tweens of the engine, once per frame after timed calls and routines.</summary>
/// <remarks>Tweens made or killed while the pass runs (from completion callbacks, say) take effect after it: a new
/// tween joins the next pass, a killed one is skipped and swept out at the end. A tween whose owner or target
/// object is destroyed dies without being touched again. Tweens on inactive objects keep running.</remarks>
public sealed class TweenManager
{
    internal enum Op { Kill, KillComplete, Pause, Play, Complete, Count }

    private readonly EngineRuntime rt;
    private readonly List<Tween> active = new(256);
    private readonly List<Tween> pending = new(64);
    // How many live tweens name each object as target or owner: destroying an object with none costs one lookup.
    private readonly Dictionary<object, int> keys = new(ReferenceEqualityComparer.Instance);
    private bool updating;
    private int dead;

    internal TweenManager(EngineRuntime rt) => this.rt = rt;

    /// <summary>Tweens that are active and not paused.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (t.IsPlaying) n++;
            foreach (var t in pending) if (t.IsPlaying) n++;
            return n;
        }
    }

    internal Tween Create(TweenKind kind, object? target, float duration) => new(this, kind, target, duration);

    internal Tween Add(Tween t)
    {
        t.bornGame = rt.Clock.GameTimeExact;
        t.bornReal = rt.Clock.UnscaledTimeExact;
        pending.Add(t);
        AddKeys(t);
        return t;
    }

    internal void Update(float dt, float unscaledDt)
    {
        if (pending.Count > 0)
        {
            foreach (var p in pending) if (p.IsActive) active.Add(p);
            pending.Clear();
        }
        double gameNow = rt.Clock.GameTimeExact, realNow = rt.Clock.UnscaledTimeExact;
        updating = true;
        try
        {
            // Callbacks append to pending, never to active, so the count is fixed for the pass.
            int n = active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                if (!t.IsPlaying) continue;
                if (t.OwnerGone) { t.Deactivate(); continue; }
                double step = t.realTime ? unscaledDt : dt;
                if (t.fresh)
                {
                    t.fresh = false;
                    step = Math.Clamp(t.realTime ? realNow - t.bornReal : gameNow - t.bornGame, 0.0, step);
                }
                if (rt.RethrowExceptions) t.Advance(step);
                else
                {
                    try { t.Advance(step); }
                    catch (Exception e) { Debug.LogException(e); t.Deactivate(); }
                }
            }
        }
        finally { updating = false; }
        if (dead > 0) Sweep();
    }

    /// <summary>Kills every tween of <paramref name="target"/>, optionally completing them first.</summary>
    public int KillTarget(object target, bool complete) => ForTarget(target, complete ? Op.KillComplete : Op.Kill);

    /// <summary>On a scene load: kills tweens whose target or owner is a destroyed engine object.</summary>
    internal void KillOrphans()
    {
        foreach (var t in active) if (t.IsActive && t.OwnerGone) t.Deactivate();
        foreach (var t in pending) if (t.IsActive && t.OwnerGone) t.Deactivate();
        if (!updating && dead > 0) Sweep();
    }

    internal int ForTarget(object target, Op op)
    {
        var tr = (target as GameObject)?.Transform;
        if (!keys.ContainsKey(target) && (tr is null || !keys.ContainsKey(tr))) return 0;
        int count = 0;
        // Callbacks may add tweens (to pending) while we walk: only those there at the start are visited.
        int na = active.Count, np = pending.Count;
        for (int i = 0; i < na + np; i++)
        {
            var t = i < na ? active[i] : pending[i - na];
            if (!t.IsActive) continue;
            if (!Matches(t, target, tr)) continue;
            count++;
            switch (op)
            {
                case Op.Kill: t.Deactivate(); break;
                case Op.KillComplete:
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
            }
        }
        return count;
    }

    private static bool Matches(Tween t, object target, Transform? tr) =>
        ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target) ||
        (tr is not null && (ReferenceEquals(t.Target, tr) || ReferenceEquals(t.Owner, tr)));

    internal void RunCallback(Action cb)
    {
        if (rt.RethrowExceptions) { cb(); return; }
        try { cb(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal void OnDeactivated(Tween t)
    {
        RemoveKeys(t);
        dead++;
    }

    internal void AddKeys(Tween t)
    {
        if (t.Target is { } a) AddKey(a);
        if (t.Owner is { } o && !ReferenceEquals(o, t.Target)) AddKey(o);
    }

    internal void RemoveKeys(Tween t)
    {
        if (t.Target is { } a) RemoveKey(a);
        if (t.Owner is { } o && !ReferenceEquals(o, t.Target)) RemoveKey(o);
    }

    private void AddKey(object k) => keys[k] = keys.TryGetValue(k, out var n) ? n + 1 : 1;

    private void RemoveKey(object k)
    {
        if (!keys.TryGetValue(k, out var n)) return;
        if (n <= 1) keys.Remove(k); else keys[k] = n - 1;
    }

    private void Sweep()
    {
        active.RemoveAll(static t => !t.IsActive);
        dead = 0;
    }
}
