namespace Velmo.Engine;

// The frame: input, fixed steps, updates, timed calls, tweens, late updates, render, destroys, scene load.
public sealed partial class EngineRuntime
{
    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    /// <remarks>Frame order: input and UI events → fixed steps (FixedUpdate, physics step, contact and trigger
    /// messages), as many as the scaled time owes → Update → timed calls and routines → tweens → LateUpdate →
    /// render → deferred destroys → scene load.</remarks>
    public void Frame(float realDelta)
    {
        float wallDelta = MathF.Max(realDelta, 0f);
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        Clock.BeginFrame(realDelta, wallDelta);
        Input.BeginFrame(realDelta);
        try { Ui.Process(); }
        catch (Exception e) when (!RethrowExceptions) { Debug.LogException(e); }

        RunStarts();
        int steps = Clock.FixedStepsDue();
        for (int i = 0; i < steps; i++)
        {
            Clock.inFixedStep = true;
            Dispatch(fixedUpdates, ref fixedDirty, static b => b.CallFixedUpdate());
            try { Physics.FixedStep(Clock.FixedDeltaTime); }
            catch (Exception e) when (!RethrowExceptions) { Debug.LogException(e); }
            Clock.EndFixedStep();
            RunStarts();
        }

        Dispatch(updates, ref updatesDirty, static b => b.CallUpdate());
        Scheduler.Run();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Dispatch(lateUpdates, ref lateDirty, static b => b.CallLateUpdate());
        try { Renderer.Render(this); }
        catch (Exception e) when (!RethrowExceptions) { Debug.LogException(e); }

        FlushDestroys();
        if (pendingScene is int idx) { pendingScene = null; LoadNow(idx); }
        Clock.EndFrame();
    }

    private void Dispatch(List<Behaviour?> list, ref bool dirty, Action<Behaviour> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null) continue;
            if (!b.started) continue; // Start runs before a behaviour's first update
            if (RethrowExceptions) call(b);
            else
            {
                try { call(b); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        if (dirty) { Compact(list); dirty = false; }
    }

    private void Compact(List<Behaviour?> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            list[w] = b;
            SetSlot(list, b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void RunStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (b.started || b.destroyed || !b.isEnabledLive) continue;
            Guard(b.CallStart);
        }
        pendingStart.Clear();
    }

    internal void Guard(Action a)
    {
        if (RethrowExceptions) { a(); return; }
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // The list's own runtime decides the slot: comparing with Current would mis-file slots of a runtime that is not current.
    private void SetSlot(List<Behaviour?> list, Behaviour b, int slot)
    {
        if (ReferenceEquals(list, updates)) b.updateSlot = slot;
        else if (ReferenceEquals(list, fixedUpdates)) b.fixedSlot = slot;
        else b.lateSlot = slot;
    }
}
