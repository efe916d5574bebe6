namespace Velmo.Engine.Tests.Runtime;

/// <summary>Engine state belongs to a context that follows the code's flow: tests side by side never see each
/// other's runtime or saves, and a worker started from a context works in it.</summary>
public sealed class EngineContextTests
{
    private sealed record Seen(EngineRuntime Runtime, int Saved, string Scene);

    // A thread with no flow of its own, as a test running beside this one is.
    private static T Elsewhere<T>(Func<T> work)
    {
        T result = default!;
        var t = new Thread(() => result = work());
        // A thread takes its flow when it starts.
        using (ExecutionContext.SuppressFlow()) t.Start();
        t.Join();
        return result;
    }

    private static T OnWorker<T>(Func<T> work)
    {
        T result = default!;
        var t = new Thread(() => result = work());
        t.Start();
        t.Join();
        return result;
    }

    [Fact]
    public void Another_flow_has_its_own_runtime_saves_and_resets_while_a_worker_shares_its_starters()
    {
        var mine = new HeadlessHost().Runtime;
        PlayerPrefs.SetInt("k", 1);
        new GameObject("mine");

        var other = Elsewhere(() =>
        {
            var rt = new HeadlessHost().Runtime;
            PlayerPrefs.SetInt("k", 2);
            return new Seen(rt, PlayerPrefs.GetInt("k"), GameObject.Find("mine") is null ? "" : "mine");
        });
        Assert.NotSame(mine, other.Runtime);
        Assert.Equal(2, other.Saved);
        Assert.Equal("", other.Scene);
        // The other flow's reset and saves left this one alone.
        Assert.Same(mine, EngineRuntime.Current);
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
        Assert.NotNull(GameObject.Find("mine"));

        var worker = OnWorker(() => new Seen(EngineRuntime.Current, PlayerPrefs.GetInt("k"), GameObject.Find("mine")?.Name ?? ""));
        Assert.Equal(new Seen(mine, 1, "mine"), worker);
    }

    [Fact]
    public void A_listener_hears_the_lines_of_its_own_flow_and_of_its_workers_only()
    {
        _ = new HeadlessHost();
        var heard = new List<string>();
        void On(LogLevel _, string m) { lock (heard) heard.Add(m); }
        Debug.Logged += On;
        try
        {
            Debug.Log("here");
            OnWorker(() => { Debug.Log("worker"); return 0; });
            Elsewhere(() => { Debug.Log("elsewhere"); return 0; });
        }
        finally { Debug.Logged -= On; }
        Assert.Equal(["here", "worker"], heard);
    }
}
