using Velmo.Engine;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Ai;

public class AiReplayTests
{
    private const float Seconds = 4f;

    /// <summary>Plays a seeded AI match in the scenario's engine (the game scene loaded into it once more) and
    /// digests the scene after each second: every object's name, active flag, exact pose and child count, each
    /// car's state and bricks, and the cars left.</summary>
    private static List<ulong> Trace(ArenaScenario engine, int seed)
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        Velmo.Engine.Random.InitState(seed);
        var m = new AiMatch(engine);
        var trace = new List<ulong>();
        for (int s = 1; s <= Seconds; s++)
        {
            m.Run(s);
            var h = new Digest();
            // The active scene only: what outlives scenes by design (the collision referee) comes and goes.
            foreach (var root in SceneManager.ActiveScene.RootObjects) h.Add(root);
            foreach (var car in m.Cars) { h.Add((int)car.CurrentState); h.Add(car.BrickCount); }
            h.Add(m.Roster.GetAICount());
            trace.Add(h.Value);
        }
        return trace;
    }

    private sealed class Digest
    {
        public ulong Value = 14695981039346656037UL;
        public void Add(int v) => Value = (Value ^ (uint)v) * 1099511628211UL;
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(GameObject go)
        {
            Add(go.Name.Length);
            foreach (char c in go.Name) Add(c);
            Add(go.ActiveSelf ? 1 : 0);
            var p = go.Transform.Position; var r = go.Transform.Rotation;
            Add(p.X); Add(p.Y); Add(p.Z); Add(r.X); Add(r.Y); Add(r.Z); Add(r.W);
            Add(go.Transform.ChildCount);
            for (int i = 0; i < go.Transform.ChildCount; i++) Add(go.Transform.GetChild(i).GameObject);
        }
    }

    private static void SameRun(List<ulong> expected, List<ulong> actual, string when)
    {
        int at = expected.Zip(actual).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(at == expected.Count, $"{when}, the match parts from its first run in second {at + 1}");
    }

    [Fact]
    public void A_seeded_match_replays_identically_after_other_matches_in_the_same_process()
    {
        const int seed = 1, other = 2;
        var first = Trace(new ArenaScenario(), seed);
        Trace(new ArenaScenario(), other);
        SameRun(first, Trace(new ArenaScenario(), seed), "in a new engine after another match");

        // As the game plays match after match: one engine, the game scene loaded again each time.
        var engine = new ArenaScenario();
        Trace(engine, other);
        Trace(engine, seed + other);
        SameRun(first, Trace(engine, seed), "in an engine that played other matches");
    }
}
