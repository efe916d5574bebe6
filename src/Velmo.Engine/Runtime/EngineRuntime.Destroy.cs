/*
 * Tears down objects in two steps: QueueDestroy marks and lists them, and FlushDestroys, called by
 * Frame after rendering, hands each to DestroyNow. Scene loads and shutdown call DestroyNow
 * directly. The destroyed flags make a repeated request return early, so a teardown callback may
 * ask for the same destroy again.
 */
namespace Velmo.Engine;

// The destroy queue and tearing down objects and components.
public sealed partial class EngineRuntime
{
    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { Scheduler.AddGlobal(() => QueueDestroy(obj, 0f), delay); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        // Count is read again on each pass, so objects queued by a teardown callback are destroyed
        // in this same flush.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                go.Transform.DetachFromParentForDestroy();
                go.scene?.RemoveRoot(go);
                break;
            case Transform t:
                DestroyNow(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children go before their parent's own components; the array copy keeps the walk valid
        // when callbacks change the list.
        foreach (var child in go.Transform.children.ToArray()) DestroyTree(child.GameObject);
        bool live = go.scene is { IsLive: true };
        foreach (var c in go.components.ToArray())
            if (c is not Transform) DestroyComponent(c, live);
        go.activeInHierarchy = false;
        go.destroyed = true;
        go.Transform.destroyed = true;
        Tweens.KillTarget(go.Transform, false);
        Tweens.KillTarget(go, false);
    }

    private void DestroyComponent(Component c, bool live = true)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            b.epoch++;
            if (b.isEnabledLive) { b.isEnabledLive = false; Unregister(b); Guard(b.CallOnDisable); }
            c.destroyed = true;
            // OnDestroy is kept for behaviours that had Awake in a live scene; the others get only
            // the engine's cleanup.
            if (b.awoken && live) Guard(b.CallOnDestroy);
            else b.CallEngineDestroyOnly();
        }
        else
        {
            if (c.engineLive) { c.engineLive = false; c.EngineDisable(); }
            c.destroyed = true;
            c.EngineDestroy();
        }
        Tweens.KillTarget(c, false);
    }
}
