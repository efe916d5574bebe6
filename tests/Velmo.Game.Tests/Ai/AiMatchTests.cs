/*
 * Plays twelve seeded matches between AI cars alone and requires each to finish within 300 s of
 * play with exactly one match-end call. AiMatch steps the scene and records when and why each car
 * leaves; the pooled times and brick counts only feed the printed summary.
 */
using Velmo.Engine;
using Xunit.Abstractions;

namespace Velmo.Game.Tests.Ai;

public class AiMatchTests(ITestOutputHelper output)
{
    [Fact]
    public void Seeded_matches_of_AI_cars_alone_all_end()
    {
        var survived = new List<float>();
        var lengths = new List<float>();
        int laid = 0, landed = 0, ranOut = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            var m = new AiMatch(seed);
            bool ended = m.Run(300f);
            var states = string.Join(" ", m.Cars.Select(c => $"{c.Name}:{c.CurrentState}@{c.Transform.Position.Y:0.0}"));
            // Written before the assertions, so a stalled seed still leaves its line in the
            // output.
            output.WriteLine($"seed {seed}: {(ended ? "ended" : "STALL")} at {m.PlayTime:0.0}s; out " +
                string.Join(", ", m.OutAt.OrderBy(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value:0.0}s {m.Cause[kv.Key]}")) + " | " + states);
            Assert.True(ended, $"seed {seed} still running: {states}");
            Assert.Equal(1, m.MatchEnds);
            survived.AddRange(m.OutAt.Values);
            lengths.Add(m.PlayTime);
            laid += m.Laid; landed += m.Landed; ranOut += m.RanOut;
        }
        survived.Sort();
        lengths.Sort();
        // The median is the upper middle value for an even count: of 12 lengths, index 6 is the
        // seventh.
        output.WriteLine($"AI time in play: median {survived[survived.Count / 2]:0.0}s, min {survived[0]:0.0}s, max {survived[^1]:0.0}s; " +
            $"match median {lengths[lengths.Count / 2]:0.0}s; bricks laid {laid}, bridges reaching floor {landed}, running out {ranOut}");
    }
}
