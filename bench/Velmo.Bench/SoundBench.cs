using System.Diagnostics;
using Velmo.Game.Scenes;

namespace Velmo.Bench;

/// <summary>Time to make each of the game's sounds in code (the start-up cost the warm-up thread carries),
/// the memory its samples take, and what making it allocates on the way (scratch the collector must take back).</summary>
public sealed class SoundBench : IBench
{
    public string Name => "sounds";
    public string Description => "synthesis time and size of every named sound";

    public void Run()
    {
        double total = 0;
        long bytes = 0, scratch = 0;
        foreach (var name in GameSounds.Names)
        {
            long before = GC.GetTotalAllocatedBytes(true);
            var sw = Stopwatch.StartNew();
            var clip = GameSounds.Clip(name);
            double ms = sw.Elapsed.TotalMilliseconds;
            long made = GC.GetTotalAllocatedBytes(true) - before;
            total += ms;
            bytes += clip.Pcm.Length * sizeof(short);
            scratch += made;
            Console.WriteLine($"  {name,-14} {ms,8:F1} ms  {clip.Length,6:F2} s  {made / 1048576.0,6:F1} MiB allocated");
        }
        Console.WriteLine($"  all            {total,8:F1} ms  {bytes / 1048576.0:F1} MiB of samples, {scratch / 1048576.0:F1} MiB allocated making them");
    }
}
