using Velmo.Engine;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

/// <summary>A fresh headless engine with in-memory saves, a fake or desktop ad SDK, and the log captured.</summary>
public class AdsFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Log = [];

    public AdsFixture(string language = "English")
    {
        Host = new HeadlessHost();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        PlatformServices.DeviceInfo = new FixedDeviceInfo(language);
        GameBoot.Configure(new GameOptions());
        Debug.Logged += OnLog;
    }

    public virtual void Dispose()
    {
        Debug.Logged -= OnLog;
        LocalClock.Set(null);
        EngineRuntime.Reset();
    }

    private void OnLog(LogLevel level, string message)
    {
        lock (Log) Log.Add(message);
    }

    public string[] LogSnapshot() { lock (Log) return Log.ToArray(); }

    /// <summary>A front end over placements given as table lines ("name\tformat\tdescription\tunits").</summary>
    public static AdsController Front(params string[] placements)
    {
        var list = new List<AdsInfo>();
        Assert.True(AdsData.ReadTable("Name\tAdsType\tDscribe\tAdsIDJsons\n" + string.Join("\n", placements) + "\n", "test", list));
        VelmoGameManager.Instance.AdsData = new AdsData { AndroidAppLovinMax = list };
        var ads = AdsController.Instance;
        ads.ShowDraw = () => 0; // the stored probabilities would make interstitials random
        ads.Init();
        return ads;
    }

    public static string Units(params (string source, string id, int order)[] units) =>
        "[" + string.Join(",", units.Select(u => $"{{\"ad_source\":\"{u.source}\",\"ad_id\":\"{u.id}\",\"ad_order\":{u.order}}}")) + "]";

    /// <summary>Frames of real time, sleeping a little each, until the condition holds (work from other threads).</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Host.Step(0.02f);
            Thread.Sleep(2);
        }
        return true;
    }
}
