/*
 * Checks the AI roster's life cycle: spawning and starting cars, removing them, and reusing
 * bricks. Each test builds its own AiScenario, which supplies five spawn points, counts endMatch
 * calls and collects the log, and then drives the roster directly. OnStart spawns the cars and
 * Init sets them going, so the test of waiting cars steps the engine between the two.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Common;

namespace Velmo.Game.Tests.Ai;

public class AiRosterTests
{
    [Fact]
    public void Five_spawn_points_give_Ai_0_to_Ai_4_that_hang_still_until_started_and_one_hunter()
    {
        // The scenario listens to the static Debug.Logged event until it is disposed; without the
        // using, its handler would go on collecting other tests' messages.
        using var a = new AiScenario();
        a.Roster.OnStart();
        var cars = Enumerable.Range(0, a.Roster.Transform.ChildCount)
            .Select(i => a.Roster.Transform.GetChild(i).GameObject.GetComponent<AIClass>()!).ToList();
        Assert.Equal(["Ai_0", "Ai_1", "Ai_2", "Ai_3", "Ai_4"], cars.Select(c => c.Name));
        Assert.Equal(5, a.Roster.GetAICount());

        // A lightning pickup on a start tile can set off a storm during the countdown: the struck car waits too.
        cars[0].SwitchState(AIStateType.Strike);
        cars[0].CollisionFly(cars[0].Transform.Position + new Vector3(1f, 0f, 0f));
        // Taken after the strike and the hit, so the check below measures only drift during the 50
        // steps, 1 s at 0.02 s each.
        var spawned = cars.Select(c => c.Transform.Position).ToList();
        a.Step(50);
        Assert.Equal(5, a.Roster.GetAICount());
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Equal(i == 0 ? AIStateType.Strike : AIStateType.Idle, cars[i].CurrentState);
            Assert.True(Vector3Distance(spawned[i], cars[i].Transform.Position) < 1e-3f, cars[i].Name + " moved before its start");
        }

        a.Roster.Init();
        Assert.Single(cars, c => c.IsFindCar);
        // Car 0 is included: Init must take it out of Strike just as it takes the others out of
        // Idle.
        Assert.All(cars, c => Assert.Equal(AIStateType.Move, c.CurrentState));
    }

    [Fact]
    public void Removing_the_last_car_ends_the_match_once_and_a_second_removal_only_logs()
    {
        using var a = new AiScenario();
        a.Roster.OnStart();
        for (int i = 0; i < 4; i++) a.Roster.ReMoveAI("Ai_" + i);
        Assert.Equal(0, a.MatchEnds);
        a.Roster.ReMoveAI("Ai_4");
        Assert.Equal(1, a.MatchEnds);
        a.Roster.ReMoveAI("Ai_4");
        Assert.Equal(1, a.MatchEnds);
        Assert.Contains("AI已经被杀死", a.Log);
        Assert.Equal(0, a.Roster.GetAICount());
        Assert.Null(a.Roster.FindAI("Ai_4"));
        Assert.Contains("没有该名字AI:Ai_4", a.Log);
    }

    // 0 s laid, 0.5 s still out, 0.7 s back in the pool and handed out again.
    [Fact]
    public void The_pool_hands_back_the_brick_last_recycled_and_a_laid_brick_comes_back_after_0_6_s()
    {
        using var a = new AiScenario();
        var first = a.Roster.GetBrick();
        Assert.False(first.ActiveSelf);
        Assert.NotNull(first.GetComponent<AIBrick>());
        Assert.Null(first.GetComponent<Rigidbody>());
        first.SetActive(true);
        a.Roster.RecycleBrick(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, a.Roster.GetBrick());

        // The check above took the first brick out again, so the pool has to supply a different
        // one.
        var laid = a.Roster.GetBrick();
        Assert.NotSame(first, laid);
        laid.SetActive(true);
        laid.GetComponent<AIBrick>()!.DelayRecycle(0.6f);
        a.Step(25);
        Assert.True(laid.ActiveSelf);
        Assert.Empty(a.Roster.BrickGroup);
        a.Step(10);
        Assert.False(laid.ActiveSelf);
        Assert.Same(laid, a.Roster.GetBrick());
    }

    private static float Vector3Distance(Vector3 p, Vector3 q) => Vector3.Distance(p, q);
}
