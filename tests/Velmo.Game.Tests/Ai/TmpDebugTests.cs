/*
 * Prints how one AI car fares through a seeded match and asserts nothing. The SEED and WHO
 * environment variables pick the match and the car, with 7 and Ai_2 as defaults.
 */
using Velmo.Engine;
using Xunit.Abstractions;

namespace Velmo.Game.Tests.Ai;

public class TmpDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var m = new AiMatch(int.Parse(Environment.GetEnvironmentVariable("SEED") ?? "7"));
        string who = Environment.GetEnvironmentVariable("WHO") ?? "Ai_2";
        var last = new Dictionary<string, string>();
        var layers = LevelLayerManager.Instance!.Layers;
        // At most 3000 steps of 0.02 s, or 60 s of play.
        for (int i = 0; i < 3000 && m.Roster.GetAICount() > 0; i++)
        {
            // Run takes a total play time, not a duration, so this advances one step.
            m.Run(m.PlayTime + 0.02f);
            foreach (var c in m.Cars)
            {
                if (c.Name != who) continue;
                string s = $"{c.CurrentState} L{(c.CurrentLevelLayer is null ? -1 : layers.IndexOf(c.CurrentLevelLayer))} B{c.BrickCount} H{c.BrickLinHight:0.0} G{c.IsGround}";
                // Position and velocity are printed but not compared, so mere movement adds no
                // line.
                if (!last.TryGetValue(c.Name, out var p) || p != s) output.WriteLine($"{m.PlayTime:0.00} {c.Name} {s} y={c.Transform.Position.Y:0.00} pos={c.Transform.Position} v={c.CarRig!.Velocity}");
                last[c.Name] = s;
            }
        }
        output.WriteLine(string.Join(", ", m.OutAt.OrderBy(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value:0.00}")));
    }
}
