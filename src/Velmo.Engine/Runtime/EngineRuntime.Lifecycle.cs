/*
 * Drives components from added to running and back as hierarchy activity and the Enabled flag
 * change. OnComponentAdded and UpdateActivation feed ActivateComponent, directly or through
 * pendingAwake while activation is deferred. RefreshEnabled then compares the wanted state with
 * isEnabledLive and acts only on a difference. Registration puts behaviours in the update lists
 * that Dispatch walks, and pendingStart holds those waiting for Start.
 */
namespace Velmo.Engine;

// Awake, enable, disable and the update lists of behaviours as objects are shown and hidden.
public sealed partial class EngineRuntime
{
    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.traits = BehaviourTraits.For(b.GetType());
        var go = c.GameObject;
        if (go.scene is not { IsLive: true } || !go.activeInHierarchy) return;
        if (deferDepth > 0) pendingAwake.Add(c);
        else ActivateComponent(c);
    }

    /// <summary>Awake (once) and enable a component of an active, live object.</summary>
    private void ActivateComponent(Component c)
    {
        // A component that waited in pendingAwake may have been destroyed or hidden before its
        // turn.
        if (c.destroyed) return;
        var go = c.GameObject;
        if (!go.activeInHierarchy || go.scene is not { IsLive: true }) return;
        if (c is Behaviour b)
        {
            if (!b.awoken) Guard(b.CallAwake);
            // Awake can destroy the behaviour or hide its object, so both are checked again before
            // enabling.
            if (!b.destroyed && go.activeInHierarchy) RefreshEnabled(b);
        }
        else if (!c.engineLive) { c.engineLive = true; c.EngineEnable(); }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        var go = b.GameObject;
        // Requiring awoken keeps OnEnable from coming before Awake when Enabled is set early.
        bool shouldRun = b.Enabled && go.activeInHierarchy && go.scene is { IsLive: true } && !b.destroyed && b.awoken;
        if (shouldRun == b.isEnabledLive) return;
        b.isEnabledLive = shouldRun;
        if (shouldRun)
        {
            Register(b);
            Guard(b.CallOnEnable);
            if (!b.started && !b.startQueued) { b.startQueued = true; pendingStart.Add(b); }
        }
        else
        {
            Unregister(b);
            Guard(b.CallOnDisable);
        }
    }

    /// <summary>Applies a change of activeInHierarchy to an object and its subtree.</summary>
    internal void UpdateActivation(GameObject go, bool nowActive)
    {
        bool live = go.scene is { IsLive: true };
        if (go.activeInHierarchy == nowActive) return;
        go.activeInHierarchy = nowActive;
        if (live)
        {
            if (nowActive)
            {
                foreach (var c in go.components.ToArray())
                {
                    if (deferDepth > 0) pendingAwake.Add(c); else ActivateComponent(c);
                }
            }
            else
            {
                foreach (var c in go.components.ToArray())
                {
                    if (c is Behaviour b)
                    {
                        b.epoch++; // hiding drops routines and timed calls
                        RefreshEnabled(b);
                    }
                    else if (c.engineLive) { c.engineLive = false; c.EngineDisable(); }
                }
            }
        }
        // A child with activeSelf false is passed false even when its parent is shown; that
        // matches its current state, so the call returns at once and its subtree stays hidden.
        foreach (var child in go.Transform.children.ToArray())
            UpdateActivation(child.GameObject, nowActive && child.GameObject.activeSelf);
    }

    private void Register(Behaviour b)
    {
        var t = b.traits!;
        if (t.HasUpdate) { b.updateSlot = updates.Count; updates.Add(b); }
        if (t.HasFixedUpdate) { b.fixedSlot = fixedUpdates.Count; fixedUpdates.Add(b); }
        if (t.HasLateUpdate) { b.lateSlot = lateUpdates.Count; lateUpdates.Add(b); }
    }

    private void Unregister(Behaviour b)
    {
        // The slot is nulled, not removed, because Dispatch may be walking the list: dropping B
        // from [A, B, C] leaves [A, null, C], so C keeps slot 2 until Compact closes the gap.
        if (b.updateSlot >= 0) { updates[b.updateSlot] = null; b.updateSlot = -1; updatesDirty = true; }
        if (b.fixedSlot >= 0) { fixedUpdates[b.fixedSlot] = null; b.fixedSlot = -1; fixedDirty = true; }
        if (b.lateSlot >= 0) { lateUpdates[b.lateSlot] = null; b.lateSlot = -1; lateDirty = true; }
    }
}
