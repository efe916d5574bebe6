using System.Diagnostics;
using Velmo.Engine;
using Velmo.Game.Art;
using Velmo.Game.Data;
using Velmo.Game.Scenes;
using Velmo.Game.Ui;

namespace Velmo.Bench;

/// <summary>The reload after the coin flight: from the frame that collects the coins to the first frame of the next
/// menu, headless; and how many car pictures the run has drawn (each must be drawn once, never per load).</summary>
public sealed class MetaReloadBench : IBench
{
    public string Name => "meta-reload";
    public string Description => "results collect to the next menu's first frame (target < 150 ms)";

    private int runs = 20;

    public void Declare(OptionTable options) => options.Positional("RUNS", "reloads measured (default 20)", BenchArgs.Count("RUNS", n => runs = n));

    public void Run()
    {
        Velmo.Engine.Debug.ToConsole = false;
        var host = new HeadlessHost();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        GameContent.Register();
        Velmo.Engine.Random.InitState(1);
        host.Load(1);
        host.Step(1f / 60f);
        int picturesAfterFirstLoad = -1;
        var reload = new List<double>();
        for (int i = -3; i < runs; i++)
        {
            var cm = canvasManager.Instance!;
            cm.MenuPanel!.SetActive(false);
            cm.EndMethod(true);
            for (int f = 0; f < 600 && (cm.Bo_Reward || cm.Mask!.ActiveSelf); f++) host.Step(1f / 60f);
            cm.RewardPanel?.SetActive(false);
            cm.EndButton(cm.EndAwardButton!);
            // Frames of the coin flight, up to the one whose end loads the scene.
            double ms = 0;
            for (int f = 0; f < 600 && canvasManager.Instance == cm; f++)
            {
                long s = Stopwatch.GetTimestamp();
                host.Step(1f / 60f);
                ms = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            }
            long t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f); // the next menu's first frame: level set-up and the screens' Init
            ms += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (picturesAfterFirstLoad < 0) picturesAfterFirstLoad = CarPicturesCount();
            if (i >= 0) reload.Add(ms);
        }
        reload.Sort();
        Console.WriteLine($"reload after the coin flight to the first menu frame: median {reload[reload.Count / 2]:F1} ms, max {reload[^1]:F1} ms over {runs} (target < 150 ms)");
        Console.WriteLine($"car pictures drawn: {CarPicturesCount()} after {runs + 4} loads ({picturesAfterFirstLoad} after the first; one per car, never per load)");
        Console.WriteLine($"saved after the run: coins {SavedState.Coin}, level {SavedState.LevelControl}, reward {SavedState.Reward}");
    }

    private static int CarPicturesCount() => CarPictures.RenderCount;
}
