using System.Diagnostics;
using Velmo.Engine;
using Velmo.Dev;
using Velmo.Sim;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Flow;

public class HeadlessMatchTests
{
    [Fact]
    public void The_same_seed_replays_the_same_match()
    {
        var runner = new MatchRunner { GameTimeLimit = 40f };
        var a = runner.Run(7);
        var b = runner.Run(7);
        Assert.Equal(a.StateHash, b.StateHash);
        Assert.Equal(a.Length, b.Length);
        Assert.Equal(a.Place, b.Place);
        Assert.Equal(a.AiCars, b.AiCars);
        Assert.Equal((a.BricksLaid, a.Contacts, a.BombsGoneOff), (b.BricksLaid, b.Contacts, b.BombsGoneOff));
        Assert.Empty(a.Exceptions);
    }

    // What differs between processes (hash seeds, the physics library's own ordering) stays equal inside one,
    // so only fresh processes show it. Three runs of the first seeds, side by side: these seeds parted within
    // seconds whenever the order of a step's contacts varied.
    [Fact]
    public async System.Threading.Tasks.Task The_same_seeds_play_the_same_matches_in_separate_processes()
    {
        var runs = await System.Threading.Tasks.Task.WhenAll(Enumerable.Range(0, 3)
            .Select(_ => System.Threading.Tasks.Task.Run(() => MatchLines("--matches", "3", "--seed", "1", "--jobs", "1"))));
        Assert.Equal(3, runs[0].Length);
        foreach (var other in runs.Skip(1)) Assert.Equal(runs[0], other);
    }

    /// <summary>The per-match lines of one run, without the real time each took.</summary>
    private static string[] MatchLines(params string[] args) =>
        SimProcess.Lines(args).Where(l => l.StartsWith("seed ", StringComparison.Ordinal)).ToArray();

    // Sinks the player 3 s into play: the offer stops game time, the bot declines it once it may (1 s of real
    // time), and the match ends as a loss at the place the roster gives.
    [Fact]
    public void A_sinking_declined_by_the_bot_ends_the_match_as_a_loss()
    {
        bool sunk = false;
        var runner = new MatchRunner
        {
            GameTimeLimit = 60f,
            BeforeFrame = t => { if (!sunk && t >= 3f && canvasManager.Instance is { LevelEnd: false } cm) { sunk = true; cm.OnDiePanel(); } },
        };
        var r = runner.Run(3);
        Assert.True(r.Ended);
        Assert.False(r.Stalled);
        Assert.False(r.Won);
        Assert.Equal(r.AiCars.Count(c => !c.Out) + 1, r.Place);
        Assert.InRange(r.Length, 3f, 3.1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_match_whose_game_time_stands_still_is_cut_off_as_a_stall()
    {
        var runner = new MatchRunner { RealTimeLimit = 15f, BeforeFrame = t => { if (t > 1f) Time.TimeScale = 0f; } };
        var r = runner.Run(5);
        Assert.True(r.Stalled);
        Assert.False(r.Ended);
        Assert.Equal(0, r.Place);
        Assert.Contains("STALL", SimSummary.Line(r));
        Assert.Contains("stalls 1", SimSummary.Totals([r]));
    }

    [Fact]
    public void Many_seeded_matches_all_end()
    {
        var runner = new MatchRunner();
        var reports = Enumerable.Range(1, 10).Select(runner.Run).ToList();
        Assert.All(reports, r => Assert.True(r.Ended, SimSummary.Line(r)));
        Assert.All(reports, r => Assert.Empty(r.Exceptions));
        Assert.All(reports, r => Assert.InRange(r.Place, 1, 6));
    }
}
