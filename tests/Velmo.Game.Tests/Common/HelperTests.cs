/*
 * Checks the shared helpers for label text, delayed calls, kept singletons and prefab loading.
 * Each test case gets its own headless host, and the timer tests move game time by ticking it, so
 * a delay can be checked just before and just after it ends.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Common;
using Timer = Velmo.Game.Common.Timer;

namespace Velmo.Game.Tests.Common;

public sealed class HelperTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// An empty component, used as the owner of timers and as an object that carries no label.
    /// </summary>
    public sealed class Probe : Behaviour { }
    public sealed class ProbeSingleton : SingleMono<ProbeSingleton> { }

    [Theory]
    [InlineData(3725, "", "02:05")]
    [InlineData(59, "Wait ", "Wait 00:59")]
    [InlineData(3600, "", "00:00")]
    [InlineData(0, "", "00:00")]
    public void SetTimeText_shows_minutes_and_seconds_dropping_hours(int seconds, string prefix, string shown)
    {
        var label = new GameObject("label").AddComponent<Text>();
        // 3725 s is 1 h 2 min 5 s; the hour is dropped and 02:05 remains, just as a full hour
        // shows 00:00.
        Extension.SetTimeText(label, prefix, seconds);
        Assert.Equal(shown, label.Content);
    }

    [Fact]
    public void SetText_on_an_object_sets_only_a_label_it_carries()
    {
        var withLabel = new GameObject("a");
        var label = withLabel.AddComponent<Text>();
        var probe = new GameObject("b").AddComponent<Probe>();

        // The cast selects the overload that takes an object, so the label has to be found at run
        // time.
        Extension.SetText((object)withLabel, "x");
        Assert.Equal("x", label.Content);
        Extension.SetText((object)label, "y");
        Assert.Equal("y", label.Content);
        // A component without a label, a plain string and null must all pass without an exception
        // and leave the earlier label alone.
        Extension.SetText(probe, "z");
        Extension.SetText("not a label", "z");
        Extension.SetText(null, "z");
        Assert.Equal("y", label.Content);
    }

    [Fact]
    public void Timer_made_while_time_stands_waits_for_game_time()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        int fired = 0;
        Time.TimeScale = 0f;

        Timer.Schedule(owner, 2f, () => fired++);
        Assert.Same(owner, Timer.behaviour);
        host.Tick(5f);
        Assert.Equal(0, fired);

        // The 5 s ticked at time scale 0 count for nothing: the 2 s start here, so 1.9 s is too
        // early and 2.1 s is enough.
        Time.TimeScale = 1f;
        host.Tick(1.9f);
        Assert.Equal(0, fired);
        host.Tick(0.2f);
        Assert.Equal(1, fired);
        host.Tick(3f);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("hide")]
    [InlineData("hide then show")]
    public void Timer_call_is_lost_when_its_object_goes_first(string what)
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        int fired = 0;
        Timer.Schedule(owner, 1f, () => fired++);
        host.Tick(0.5f);

        if (what == "destroy") EngineObject.Destroy(owner.GameObject);
        else owner.GameObject.SetActive(false);
        // Lets the destroy or hide take effect for a while before the object may be shown again.
        host.Tick(0.1f);
        if (what == "hide then show") owner.GameObject.SetActive(true);
        // Brings the total to 2.6 s, well past the 1 s delay, so a call that was merely paused
        // would have fired by now.
        host.Tick(2f);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void SingleMono_makes_one_kept_holder_and_a_new_one_after_it_is_destroyed()
    {
        var a = ProbeSingleton.Instance;
        var b = ProbeSingleton.Instance;

        Assert.Same(a, b);
        Assert.Equal("SingletonProbeSingleton", a.GameObject.Name);
        Assert.Single(host.Runtime.PersistentScene.RootObjects, o => o.Name == "SingletonProbeSingleton");

        // Removes the holder at once, so the next use of Instance already finds it gone.
        EngineObject.DestroyImmediate(a.GameObject);
        var c = ProbeSingleton.Instance;
        Assert.NotSame(a, c);
        Assert.Single(host.Runtime.PersistentScene.RootObjects, o => o.Name == "SingletonProbeSingleton");
    }

    [Fact]
    public void SingleMono_survives_a_scene_load()
    {
        SceneManager.Register(90, "Empty test scene", () => new GameObject("scenery"));
        host.Load(90);
        var kept = ProbeSingleton.Instance;

        // Loading the same scene again replaces its objects; the holder stays because it lives in
        // the persistent scene.
        host.Load(90);

        Assert.True(EngineObject.IsAlive(kept));
        Assert.Same(kept, ProbeSingleton.Instance);
    }

    [Fact]
    public void LoadPrefab_with_a_bad_path_logs_the_path_and_the_message()
    {
        var log = new List<string>();
        void OnLog(LogLevel _, string line) => log.Add(line);
        Debug.Logged += OnLog;
        try
        {
            Assert.Null(ResLoad.LoadPrefab("Prefabs/NoSuchThing"));
        }
        finally { Debug.Logged -= OnLog; }
        Assert.Equal(["Prefabs/NoSuchThing", "ResLoad: Resources加载路径加载失败"], log);
    }

    [Fact]
    public void LoadPrefab_makes_a_parentless_live_copy()
    {
        // The child is there to show that the copy brings the template's whole hierarchy along.
        Resources.RegisterTemplate("Prefabs/TestCube", root => new GameObject("child", root.Transform));

        var copy = ResLoad.LoadPrefab("Prefabs/TestCube");

        Assert.NotNull(copy);
        Assert.False(copy.IsTemplate);
        Assert.Null(copy.Transform.Parent);
        Assert.NotNull(copy.Transform.Find("child"));
    }
}
