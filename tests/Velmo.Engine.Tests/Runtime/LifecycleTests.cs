/*
 * Pins down when the engine calls a behaviour's lifecycle methods and when changes to the scene
 * take effect. Each test builds a fresh HeadlessHost, creates objects directly or through a
 * registered scene, advances frames by hand with Step and checks what was recorded. The nested
 * behaviours are probes that write their calls to lists or counters. Some of that state is static
 * and outlives a host, so it has to be emptied before a test relies on it.
 */
using System.Collections;
using Velmo.Engine;

namespace Velmo.Engine.Tests.RuntimeTests;

public class LifecycleTests
{
    /// <summary>
    /// Logs each call as Id:Method into one shared list, so the order holds across objects. A call
    /// made before Id is set shows an empty prefix, which tells whether Awake ran before or after
    /// the assignment.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        public string Id = "";
        protected override void Awake() => Log.Add(Id + ":Awake");
        protected override void OnEnable() => Log.Add(Id + ":OnEnable");
        protected override void Start() => Log.Add(Id + ":Start");
        protected override void FixedUpdate() => Log.Add(Id + ":FixedUpdate");
        protected override void Update() => Log.Add(Id + ":Update");
        protected override void LateUpdate() => Log.Add(Id + ":LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ":OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this drops whatever an earlier
    /// test left in the static log.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void Calls_follow_the_frame_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // Awake and OnEnable ran at AddComponent, before the field was set: that is the runtime contract.
        Recorder.Log.Clear();
        // A frame of 0.02 s is one fixed step long, so FixedUpdate appears once. Start belongs to
        // the first frame alone; the second list below no longer has it.
        host.Step(0.02f);
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed); // still there until the frame ends
        host.Step(0.02f);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Scene_builders_set_fields_before_awake_and_inactive_objects_wait()
    {
        var host = new HeadlessHost();
        SceneManager.Register(7, "t", () =>
        {
            var a = new GameObject("a");
            a.AddComponent<Recorder>().Id = "a";
            var hidden = new GameObject("h");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Id = "h";
        });
        host.Load(7);
        // Id is set after AddComponent, yet the entries carry the prefix "a": inside a scene
        // builder Awake is held back until the fields are set. Had it run in AddComponent, the log
        // would read ":Awake". The inactive object logs nothing.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        var h = GameObject.FindObjectOfType<Recorder>(includeInactive: true)!;
        // Find passes over inactive objects, so the hidden one is fetched from the scene's root
        // list instead.
        Assert.Null(GameObject.Find("h"));
        var hiddenGo = SceneManager.ActiveScene.RootObjects.Single(r => r.Name == "h");
        // The first activation delivers the Awake held back so far and then OnEnable, both within
        // this call; no Step is needed.
        hiddenGo.SetActive(true);
        Assert.Equal(new[] { "h:Awake", "h:OnEnable" }, Recorder.Log);
        Assert.NotNull(h);
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_showing_enables_them()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        // Gets Start and the first updates over with, so that the log cleared next holds just the
        // effects of hiding and showing.
        host.Step();
        Recorder.Log.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // A whole frame while hidden adds no update calls: the log ends up with the one OnDisable,
        // though only the parent was switched off.
        host.Step();
        Assert.Equal(new[] { "c:OnDisable" }, Recorder.Log);
        parent.SetActive(true);
        Assert.Contains("c:OnEnable", Recorder.Log);
        Assert.DoesNotContain("c:Start", Recorder.Log.Skip(1));
    }

    [Fact]
    public void Load_scene_takes_effect_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var host = new HeadlessHost();
        SceneManager.Register(5, "five", () => new GameObject("inFive"));
        SceneManager.Register(6, "six", () => new GameObject("inSix"));
        host.Load(5);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        // This only requests the change. The old scene's object is still found right after it, and
        // the swap happens within the next Step.
        SceneManager.LoadScene(6);
        Assert.NotNull(GameObject.Find("inFive"));
        host.Step();
        Assert.Null(GameObject.Find("inFive"));
        Assert.NotNull(GameObject.Find("inSix"));
        Assert.NotNull(GameObject.Find("kept"));
    }

    [Fact]
    public void A_loaded_scene_runs_the_same_fixed_steps_however_many_frames_came_before()
    {
        // Thirtieths of a second against 0.02 s steps: one frame runs one step, the next two, as the leftover time
        // falls; what the old scene's frames left over must not decide which.
        SceneManager.Register(12, "stepped", () => new GameObject("steps").AddComponent<StepCounter>());
        var seen = new List<string>();
        // The earlier frames leave 0, about 0.0133 and about 0.0067 s unused. Carried into the new
        // scene, 0.0133 + 0.0333 = 0.0467 s would make its first frame run two steps instead of
        // one, and the lists would differ.
        foreach (int before in new[] { 0, 1, 2 })
        {
            // The scene registered once above stays loadable in each new host.
            var host = new HeadlessHost();
            for (int i = 0; i < before; i++) host.Step(1f / 30f);
            host.Load(12);
            for (int i = 0; i < 6; i++) host.Step(1f / 30f);
            seen.Add(string.Join(",", GameObject.FindObjectOfType<StepCounter>()!.PerFrame));
        }
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(seen[0], seen[2]);
    }

    /// <summary>
    /// Relies on FixedUpdate coming before Update within a frame: Update stores the steps counted
    /// since the previous Update and starts again from zero, which gives one entry a frame.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public readonly List<int> PerFrame = new();
        private int steps;
        protected override void FixedUpdate() => steps++;
        protected override void Update() { PerFrame.Add(steps); steps = 0; }
    }

    [Fact]
    public void Objects_added_or_removed_during_update_are_applied_after_the_pass()
    {
        var host = new HeadlessHost();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        host.Step();
        Assert.Equal(1, Spawner.Spawned);
        host.Step();
        // the spawned behaviour starts and updates in the following frame; the killed one never updates again
        Assert.Equal(1, Counter.Updates);
        Assert.True(spawner.Victim.IsDestroyed);
    }

    private sealed class Spawner : Behaviour
    {
        public static int Spawned;
        public GameObject Victim = null!;
        /// <summary>
        /// Runs inside AddComponent, so Victim exists before the first Step. The static counts are
        /// zeroed here because a new host does not reset them.
        /// </summary>
        protected override void Awake() { Spawned = 0; Counter.Updates = 0; Victim = new GameObject("victim"); Victim.AddComponent<Counter>(); }
        protected override void Update()
        {
            // Without this the second Step would spawn another object and destroy the victim
            // again.
            if (Spawned > 0) return;
            Spawned++;
            new GameObject("spawned").AddComponent<Counter>();
            Destroy(Victim);
        }
    }

    private sealed class Counter : Behaviour
    {
        public static int Updates;
        /// <summary>
        /// Filtering by name keeps the victim's updates out of the total. Two Steps give 1: none in
        /// the frame of the spawn, one in the next.
        /// </summary>
        protected override void Update() { if (Name == "spawned") Updates++; }
    }
}
