/*
 * Owns the scenes and drives everything that lives in them, one frame at a time. Frame walks three
 * dispatch lists of behaviours around physics, timed calls, tweens and rendering, and leaves
 * destruction and scene loading to the end. Adding a component or changing its activation leads to
 * ActivateComponent and RefreshEnabled, which run Awake and OnEnable, fill the dispatch lists and
 * queue Start for RunStarts. Each behaviour stores its slot in those lists, so Register,
 * Unregister and Compact must keep slot and list in step. While a scene is being built, activation
 * waits in pendingAwake until the outermost EndDefer.
 */
using Velmo.Engine.Tweening;
using Velmo.Engine.UI;

namespace Velmo.Engine;

/// <summary>The one running engine: scenes, behaviour dispatch, the clock, timed calls, tweens, physics and the
/// UI event system, stepped one frame at a time by a host (the desktop window or the headless host).</summary>
/// <remarks>There is one current runtime per process; <see cref="Reset"/> replaces it (tests do this).</remarks>
public sealed class EngineRuntime
{
    private static EngineRuntime? current;
    /// <summary>The running engine; made on first use.</summary>
    public static EngineRuntime Current => current ??= new EngineRuntime();

    /// <summary>Throws the old runtime away and starts a fresh one (tests; a host at start-up).</summary>
    public static EngineRuntime Reset()
    {
        // Shutdown runs while current still points at the old runtime, so OnDisable and OnDestroy
        // callbacks that use Current reach the engine being torn down. The hooks run after the
        // swap and see the new one.
        current?.Shutdown();
        current = new EngineRuntime();
        ResetHooks?.Invoke();
        return current;
    }

    /// <summary>Static state elsewhere (game singletons, caches) registers here to be cleared on <see cref="Reset"/>.</summary>
    public static event Action? ResetHooks;

    private readonly Scene persistent = new("DontDestroyOnLoad", -1, true);
    private readonly Scene templates = new("Templates", -1, false);
    private Scene active = new("Empty", -1, true);
    private Scene? building;
    internal int templateDepth;
    /// <summary>
    /// Nesting depth of BeginDefer; above zero, newly added or shown components go to pendingAwake
    /// instead of being activated.
    /// </summary>
    private int deferDepth;
    private readonly List<Component> pendingAwake = new();
    private readonly List<Behaviour> pendingStart = new();
    /// <summary>
    /// An entry is null where a behaviour was unregistered; the matching dirty flag asks Dispatch
    /// to close such holes after its pass.
    /// </summary>
    private readonly List<Behaviour?> updates = new(), fixedUpdates = new(), lateUpdates = new();
    private bool updatesDirty, fixedDirty, lateDirty;
    private readonly List<EngineObject> destroyQueue = new();
    internal int? pendingScene;
    private readonly List<GameObject> scratch = new();

    private EngineRuntime()
    {
        Scheduler = new Scheduler(this);
        Tweens = new TweenManager(this);
        Ui = new EventSystem(this);
        Physics = new PhysicsWorld(this);
    }

    public Clock Clock { get; } = new();
    internal Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public EventSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    /// <summary>Draws in the render slot of every frame: the window host's renderer, or nothing but the camera's
    /// pre-cull hooks when headless.</summary>
    public IRenderer Renderer { get; set; } = NullRenderer.Instance;
    /// <summary>When true (the headless host's default) an exception in a behaviour stops the frame; otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }

    public Scene ActiveScene => active;
    public Scene PersistentScene => persistent;
    /// <summary>
    /// Parentless objects go to the template store first, then to the scene under construction,
    /// then to the active scene. Only the first is not live, so nothing created there is awoken.
    /// </summary>
    internal Scene SceneForNewObjects => templateDepth > 0 ? templates : building ?? active;

    // ---------------------------------------------------------------------------- frame loop

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    /// <remarks>Frame order: input and UI events → fixed steps (FixedUpdate, physics step, contact and trigger
    /// messages), as many as the scaled time owes → Update → timed calls and routines → tweens → LateUpdate →
    /// render → deferred destroys → scene load.</remarks>
    public void Frame(float realDelta)
    {
        // Caps a long hitch: a frame that took 1 second counts as 0.25, and a negative delta
        // counts as 0.
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        try { Ui.Process(); }
        catch (Exception e) when (!RethrowExceptions) { Debug.LogException(e); }

        // Runs before the fixed steps because Dispatch skips behaviours that have not started;
        // those enabled since the last pass would otherwise miss this frame's FixedUpdate and
        // Update.
        RunStarts();
        int steps = Clock.FixedStepsDue();
        for (int i = 0; i < steps; i++)
        {
            Clock.inFixedStep = true;
            Dispatch(fixedUpdates, ref fixedDirty, static b => b.CallFixedUpdate());
            try { Physics.FixedStep(Clock.FixedDeltaTime); }
            catch (Exception e) when (!RethrowExceptions) { Debug.LogException(e); }
            Clock.EndFixedStep();
            // Repeated after each step so that behaviours enabled by FixedUpdate or by contact
            // messages are started before the next step or Update.
            RunStarts();
        }

        Dispatch(updates, ref updatesDirty, static b => b.CallUpdate());
        Scheduler.Run();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Dispatch(lateUpdates, ref lateDirty, static b => b.CallLateUpdate());
        try { Renderer.Render(this); }
        catch (Exception e) when (!RethrowExceptions) { Debug.LogException(e); }

        FlushDestroys();
        // The request is cleared before loading, so a LoadScene call made by the new scene's
        // builder or Awake is kept for the end of the next frame.
        if (pendingScene is int idx) { pendingScene = null; LoadNow(idx); }
        Clock.EndFrame();
    }

    /// <summary>
    /// Calls each started behaviour in registration order. The count is taken up front, so
    /// behaviours registered during the pass wait for the next one, and those unregistered during
    /// it leave a null that is skipped. Holes are closed only after the loop, since moving entries
    /// earlier would shift the ones still to be visited.
    /// </summary>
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

    /// <summary>
    /// Shifts the remaining entries down in order and rewrites their slots: [A, null, B] becomes
    /// [A, B] and B's slot goes from 2 to 1. Without the new slot, a later Unregister would null
    /// the wrong entry.
    /// </summary>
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
        // Count is read again on each turn, so a behaviour enabled by another's Start is started
        // in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // Cleared even when the behaviour is then skipped, so one that was disabled before its
            // Start is queued again by RefreshEnabled when next enabled.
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

    // ---------------------------------------------------------------------------- scenes

    /// <summary>Loads a scene at once (hosts use it for the first scene; game code calls SceneManager.LoadScene).</summary>
    public void LoadNow(int index)
    {
        // Looked up first: an unregistered index throws here, before anything in the old scene is
        // destroyed.
        var (name, build) = SceneManager.Get(index);
        var old = active;
        // Iterates over a copy because DestroyNow removes each root from the list.
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        Tweens.KillOrphans();
        active = new Scene(name, index, true);
        BuildScene(active, build);
    }

    private void BuildScene(Scene scene, Action build)
    {
        building = scene;
        BeginDefer();
        // Runs even if the builder throws, so the defer depth stays balanced and later objects are
        // not left waiting for Awake.
        try { build(); }
        finally { building = null; EndDefer(); }
    }

    /// <summary>Objects and components created until <see cref="EndDefer"/> get Awake/OnEnable only then.</summary>
    internal void BeginDefer() => deferDepth++;

    internal void EndDefer()
    {
        // Only the outermost call drains the list. The depth is zero by then, so a component added
        // by an Awake is activated directly by OnComponentAdded.
        if (--deferDepth > 0) return;
        // Awake may create more objects; they are appended and handled in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++) ActivateComponent(pendingAwake[i]);
        pendingAwake.Clear();
    }

    internal void MarkPersistent(GameObject root)
    {
        // Does nothing for an object that is already kept, has no scene or belongs to the template
        // store.
        if (root.scene == persistent || root.scene is null || !root.scene.IsLive) return;
        root.scene.RemoveRoot(root);
        SetSceneRecursive(root, persistent);
        persistent.AddRoot(root);
    }

    /// <summary>
    /// Takes a parentless object off its old scene's root list and re-labels the subtree. It does
    /// not add the object to the new scene's roots; that is left to the caller.
    /// </summary>
    internal void MoveToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent is null) go.scene?.RemoveRoot(go);
        SetSceneRecursive(go, scene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var c in go.Transform.children) SetSceneRecursive(c.GameObject, scene);
    }

    // ---------------------------------------------------------------------------- components and activation

    internal void OnComponentAdded(Component c)
    {
        // Set even for templates and hidden objects, because Register relies on the traits
        // whenever the behaviour is first enabled.
        if (c is Behaviour b) b.traits = BehaviourTraits.For(b.GetType());
        var go = c.GameObject;
        // Components on a hidden object are passed over here and get their Awake from
        // UpdateActivation when the object is first shown.
        if (go.scene is not { IsLive: true } || !go.activeInHierarchy) return;
        if (deferDepth > 0) pendingAwake.Add(c);
        else ActivateComponent(c);
    }

    /// <summary>Awake (once) and enable a component of an active, live object.</summary>
    private void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        var go = c.GameObject;
        if (!go.activeInHierarchy || go.scene is not { IsLive: true }) return;
        if (c is Behaviour b)
        {
            if (!b.awoken) Guard(b.CallAwake);
            // Checked again because Awake may have destroyed the behaviour or hidden its object.
            if (!b.destroyed && go.activeInHierarchy) RefreshEnabled(b);
        }
        else if (!c.engineLive) { c.engineLive = true; c.EngineEnable(); }
    }

    /// <summary>
    /// Brings a behaviour's running state in line with what its flags call for, and does nothing if
    /// they already agree, so repeated calls raise no extra OnEnable or OnDisable. The state is
    /// stored before the callbacks so that a nested call sees it. If OnEnable disables its own
    /// behaviour, the nested call unregisters it; Start is still queued afterwards, but RunStarts
    /// skips it.
    /// </summary>
    internal void RefreshEnabled(Behaviour b)
    {
        var go = b.GameObject;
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
        // An unchanged object ends the walk, so its subtree is not visited.
        if (go.activeInHierarchy == nowActive) return;
        // Must be set before the components are handled, since ActivateComponent and
        // RefreshEnabled both read it.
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
        // Parents are handled before children. A child with activeSelf false stays hidden when its
        // parent is shown: it is passed false, which it already has, and returns at once.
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

    /// <summary>
    /// Nulls the slot instead of removing the entry, which keeps the other behaviours' slots valid
    /// and lets this run in the middle of a Dispatch. A slot of -1 means not in that list.
    /// </summary>
    private void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { updates[b.updateSlot] = null; b.updateSlot = -1; updatesDirty = true; }
        if (b.fixedSlot >= 0) { fixedUpdates[b.fixedSlot] = null; b.fixedSlot = -1; fixedDirty = true; }
        if (b.lateSlot >= 0) { lateUpdates[b.lateSlot] = null; b.lateSlot = -1; lateDirty = true; }
    }

    // The list's own runtime decides the slot: comparing with Current would mis-file slots of a runtime that is not current.
    private void SetSlot(List<Behaviour?> list, Behaviour b, int slot)
    {
        if (ReferenceEquals(list, updates)) b.updateSlot = slot;
        else if (ReferenceEquals(list, fixedUpdates)) b.fixedSlot = slot;
        else b.lateSlot = slot;
    }

    // ---------------------------------------------------------------------------- destruction

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // destroyQueued stays unset during the delay, so an earlier plain Destroy still takes
        // effect; the delayed call then finds the object queued or destroyed and changes nothing.
        if (delay > 0f) { Scheduler.AddGlobal(() => QueueDestroy(obj, 0f), delay); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        // Indexing instead of foreach lets OnDisable and OnDestroy callbacks queue more objects,
        // which are destroyed in the same flush.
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
            // Must come before the Component case, which would also match a Transform; destroying
            // a transform destroys its whole object.
            case Transform t:
                DestroyNow(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.components.Remove(c);
                break;
        }
    }

    /// <summary>
    /// Works from the leaves up, so children are gone before their parent's components are
    /// destroyed. The object's own flags change only after its components' callbacks, which can
    /// therefore still see it as not destroyed. The Transform is left out of the loop and marked by
    /// hand.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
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
            // Set after OnDisable but before OnDestroy, so a Destroy or DestroyImmediate on this
            // component from within OnDestroy returns at once.
            c.destroyed = true;
            // OnDestroy is paired with Awake: a behaviour that never awoke, or whose scene is not
            // live, gets only the engine's part of the clean-up.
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

    // ---------------------------------------------------------------------------- queries

    private IEnumerable<Scene> LiveScenes()
    {
        yield return active;
        yield return persistent;
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits off the root name only: "a/b/c" gives "a" and "b/c", and the rest is resolved
            // by Transform.Find. If that fails, the search goes on to further roots of the same
            // name.
            var first = nameOrPath.Split('/', 2);
            foreach (var s in LiveScenes())
                foreach (var r in s.roots)
                    if (r.Name == first[0] && r.ActiveInHierarchy)
                    {
                        var t = r.Transform.Find(first[1]);
                        if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    }
            return null;
        }
        foreach (var s in LiveScenes())
            foreach (var r in s.roots)
            {
                var f = FindIn(r, nameOrPath);
                if (f is not null) return f;
            }
        return null;
    }

    /// <summary>
    /// Depth first, an object before its children; a hidden object ends the search of its whole
    /// branch.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindIn(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindActiveWithTag(string tag)
    {
        var all = FindAllActiveWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal GameObject[] FindAllActiveWithTag(string tag)
    {
        // The list is shared between calls to save allocations, so callers are given a copy.
        scratch.Clear();
        foreach (var s in LiveScenes())
            foreach (var r in s.roots) CollectTag(r, tag, scratch);
        return scratch.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) into.Add(go);
        foreach (var c in go.Transform.children) CollectTag(c.GameObject, tag, into);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var s in LiveScenes())
            foreach (var r in s.roots)
            {
                var f = r.GetComponentInChildren<T>(includeInactive);
                if (f is not null) return f;
            }
        return null;
    }

    private void Shutdown()
    {
        foreach (var root in active.roots.ToArray()) DestroyNow(root);
        foreach (var root in persistent.roots.ToArray()) DestroyNow(root);
        Physics.Dispose();
    }
}
