using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Cars;
using Velmo.Game.Common;
using Velmo.Game.Match;
using Velmo.Game.Scenes;
using Velmo.Game.Ui;
using Task = Velmo.Game.Ui.Task;

namespace Velmo.Game.Tests.Meta;

/// <summary>The game scene headless with an empty prefs store and a settable local clock: the menu, the store,
/// the tasks and the results as a player reaches them.</summary>
internal sealed class MetaScenario : IDisposable
{
    public HeadlessHost Host { get; }
    public DateTime Now = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    public MetaScenario(int seed = 1, params (string key, int value)[] prefs)
    {
        Host = new HeadlessHost();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        foreach (var (k, v) in prefs) PlayerPrefs.SetInt(k, v);
        LocalClock.Set(() => Now);
        GameContent.Register();
        Velmo.Engine.Random.InitState(seed);
    }

    /// <summary>Loads the level and opens the tasks panel, returning the log lines that name <paramref name="row"/>.</summary>
    public List<string> OpenTasksLogging(string row)
    {
        var lines = new List<string>();
        void OnLog(LogLevel l, string m) { if (m.Contains(row)) lock (lines) lines.Add(m); }
        Debug.Logged += OnLog;
        try
        {
            Load();
            Cm.OnTackPlay();
            Host.Tick(3f);
        }
        finally { Debug.Logged -= OnLog; }
        return lines;
    }

    /// <summary>Loads the game scene (as a reload after the results does) and runs the level set-up.</summary>
    public canvasManager Load()
    {
        Host.Load(1);
        Host.Step(0.02f);
        return canvasManager.Instance!;
    }

    public canvasManager Cm => canvasManager.Instance!;
    public GameManager Gm => GameManager.Instance!;

    public StoreGoods Item(int id) => Cm.StoreGoodsVS.Single(g => g.ID == id);
    public TaskScript Task(Task goal) => Cm.TaskVs.Single(t => t.TaskEnum == goal);

    public static string Sprite(Image? image) => image?.Sprite?.Name ?? "";

    /// <summary>Ends the match with <paramref name="aiLeft"/> AI cars still in play, as the roster would.</summary>
    public void EndMatch(int aiLeft)
    {
        // Only the count matters to the results: stand-in entries in place of live AI cars.
        AIManager.Instance!.AIGroups = Enumerable.Range(0, aiLeft).ToDictionary(i => "Ai_" + i, _ => (AIClass)null!);
        foreach (var t in Cm.TaskVs) t._Play();
        Host.Tick(1f);
        Cm.MenuPanel!.SetActive(false);
        Cm.EndMethod(aiLeft == 0);
    }

    /// <summary>Runs frames until the results are idle (bar done, no reveal pending).</summary>
    public void SettleResults() => Host.RunUntil(() => !Cm.Bo_Reward && !(Cm.Mask?.ActiveSelf ?? false), 20f, 1f / 60f);

    public void Dispose() => LocalClock.Set(null);
}
