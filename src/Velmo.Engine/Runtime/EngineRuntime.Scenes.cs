namespace Velmo.Engine;

// Loading scenes, deferred activation while one is built, and moving objects between scenes.
public sealed partial class EngineRuntime
{
    /// <summary>Loads a scene at once (hosts use it for the first scene; game code calls SceneManager.LoadScene).</summary>
    public void LoadNow(int index)
    {
        var (name, build) = SceneManager.Get(index);
        var old = active;
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        Physics.StartOverIfEmpty();
        Clock.RestartFixedSteps();
        Tweens.KillOrphans();
        active = new Scene(name, index, true);
        BuildScene(active, build);
    }

    private void BuildScene(Scene scene, Action build)
    {
        building = scene;
        BeginDefer();
        try { build(); }
        finally { building = null; EndDefer(); }
    }

    /// <summary>Objects and components created until <see cref="EndDefer"/> get Awake/OnEnable only then.</summary>
    internal void BeginDefer() => deferDepth++;

    internal void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Awake may create more objects; they are appended and handled in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++) ActivateComponent(pendingAwake[i]);
        pendingAwake.Clear();
    }

    internal void MarkPersistent(GameObject root)
    {
        if (root.scene == persistent || root.scene is null || !root.scene.IsLive) return;
        root.scene.RemoveRoot(root);
        SetSceneRecursive(root, persistent);
        persistent.AddRoot(root);
    }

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
}
