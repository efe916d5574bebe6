using System.Diagnostics;
using Velmo.Engine;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game;

namespace Velmo.Bench;

/// <summary>Start-up cost of the ad catalogue (the three tables parsed and ordered) and the per-frame cost, time and
/// allocation, of the desktop ad network with a banner and a rewarded video on screen.</summary>
public sealed class AdsBench : IBench
{
    public string Name => "ads";
    public string Description => "ad catalogue build time; frame cost with banner and rewarded video up";

    private int frames = 3000;

    public void Declare(OptionTable options) => options.Positional("FRAMES", "frames measured with the ads up (default 3000)", BenchArgs.Count("FRAMES", n => frames = n));

    public void Run()
    {
        Velmo.Engine.Debug.ToConsole = false;
        var host = new HeadlessHost(rethrow: true, quietLog: true);
        PlayerPrefs.Use(new MemoryPrefsBackend());
        GameBoot.Configure(new GameOptions(Ads: AdSdkMode.Fill));

        AdsData.FromTextResources(); // warm up
        var builds = new double[200];
        for (int i = 0; i < builds.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            AdsData.FromTextResources();
            builds[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(builds);
        Console.WriteLine($"catalogue build  median {builds[builds.Length / 2],8:F1} us   max {builds[^1],8:F1} us");

        host.SetScreen(720, 1280);
        Measure(host, "empty engine", frames);
        var sdk = new DesktopAdMediationSdk(AdSdkMode.Fill);
        PlatformServices.AdSdk = sdk;
        sdk.SetSdkKey("bench");
        sdk.InitializeSdk();
        host.Tick(1f);
        Measure(host, "runner only", frames);
        sdk.CreateBanner("b", BannerPosition.BottomCenter);
        sdk.ShowBanner("b");
        sdk.LoadRewardedAd("r");
        host.Tick(1f);
        Measure(host, "idle, banner up", frames);
        sdk.ShowRewardedAd("r");
        host.Step();
        // A video that never ends, so every measured frame has it on screen.
        sdk.OpenPanel!.Duration = float.MaxValue;
        Measure(host, "rewarded video up", frames);
    }

    private static void Measure(HeadlessHost host, string what, int frames)
    {
        for (int i = 0; i < 200; i++) host.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Step(1f / 60f);
            host.Runtime.Ui.BuildDrawList(); // what the renderer asks of the UI every frame
        }
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{what,-18} {us,8:F1} us/frame   {allocated / (double)frames,8:F0} B/frame");
    }
}
