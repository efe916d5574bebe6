using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Scenes;

namespace Velmo.Game.Tests.Ai;

public class AiCarTests
{
    /// <summary>
    /// A point over the middle of the top layer, at the height where a car's root rests on its
    /// floor.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, AiScenario.TopFloor, 0f);

    /// <summary>
    /// A brick lying in the world has no parent, while one on a car's back is a child of its
    /// BrickPoint and is left out. The result is a snapshot, so it has to be asked for again after
    /// stepping.
    /// </summary>
    private static List<GameObject> Laid() =>
        GameObject.FindGameObjectsWithTag("platformInInventory").Where(b => b.Transform.Parent is null).ToList();

    // Over a cleared top layer with three bricks: one step snaps the car back up to the floor height it knew and
    // enters BrickMove; a brick is laid every two steps (0.04 s) until none are left, then it hops (Jump, then
    // Rise in the same step). Each laid brick goes back to the pool 0.6 s after it was laid.
    [Fact]
    public void Fall_with_bricks_snaps_back_to_the_floor_height_and_lays_every_brick_once()
    {
        using var a = new AiScenario();
        AiScenario.Clear(a.Top);
        var car = a.Car(Centre);
        for (int i = 0; i < 3; i++) car.AddBrickNum();
        Assert.Equal(3, AiScenario.Active(car.BrickPoint!));
        // The bricks on the back are stacked 0.2 apart, so the three sit at 0, 0.2 and 0.4 above
        // BrickPoint.
        for (int i = 0; i < 3; i++)
            Assert.Equal(car.BrickPoint!.Position.Y + 0.2f * i, car.BrickPoint.GetChild(i).Position.Y, 3);

        // The car returns to this height, so it must be known before the fall; bricks alone do not
        // stop a car whose height is unknown.
        car.BrickLinHight = AiScenario.TopFloor;
        car.SwitchState(AIStateType.Fall);
        car.Transform.Position = Centre - new Vector3(0f, 0.3f, 0f);
        a.Step();
        Assert.Equal(AIStateType.BrickMove, car.CurrentState);
        Assert.Equal(AiScenario.TopFloor, car.Transform.Position.Y, 2);

        int steps = 0;
        // Three bricks at two steps each need about six steps; the limit of 30 only keeps a stuck
        // car from looping forever.
        while (car.CurrentState == AIStateType.BrickMove && steps++ < 30)
        {
            a.Step();
            // The state is asked again because the step that ends the laying also starts the hop,
            // and the car may then leave the floor height.
            if (car.CurrentState == AIStateType.BrickMove) Assert.Equal(AiScenario.TopFloor, car.Transform.Position.Y, 2);
        }
        Assert.Equal(AIStateType.Rise, car.CurrentState);
        Assert.Equal(0, car.BrickCount);
        Assert.Equal(0, AiScenario.Active(car.BrickPoint!));
        Assert.Equal(3, Laid().Count);
        // 35 steps are 0.7 s, just past the 0.6 s after which the last brick goes back.
        a.Step(35);
        Assert.Empty(Laid());
        Assert.True(a.Roster.BrickGroup.Count >= 3);
    }

    // A car without bricks sinking well below its layer's height moves on to the next layer and forgets the floor height;
    // it then lands on that layer. Below the last layer it is out: hidden, out of the roster, the match won.
    [Fact]
    public void Fall_without_bricks_moves_to_the_next_layer_and_below_the_last_one_is_out()
    {
        using var a = new AiScenario();
        AiScenario.Clear(a.Top);
        var car = a.Car(Centre);
        car.BrickLinHight = AiScenario.TopFloor;
        car.SwitchState(AIStateType.Fall);
        car.Transform.Position = new Vector3(0f, AiScenario.TopY - AIClass.LayerPassDepth + 0.01f, 0f);
        a.Step();
        Assert.Same(a.Top, car.CurrentLevelLayer);
        car.Transform.Position = new Vector3(0f, AiScenario.TopY - AIClass.LayerPassDepth - 0.01f, 0f);
        a.Step();
        Assert.Same(a.Low, car.CurrentLevelLayer);
        Assert.Equal(AIClass.UnknownHeight, car.BrickLinHight);

        Assert.True(a.S.Host.RunUntil(() => car.CurrentState == AIStateType.Move, 3f));
        // The root a few centimetres into the floor at the moment of landing.
        Assert.InRange(car.BrickLinHight, AiScenario.LowY + AiScenario.TopFloor - 0.15f, AiScenario.LowY + AiScenario.TopFloor + 0.02f);

        AiScenario.Clear(a.Low);
        car.SwitchState(AIStateType.Fall);
        Assert.True(a.S.Host.RunUntil(() => !car.GameObject.ActiveSelf, 3f));
        Assert.Equal(AIDieType.FallWater, car.CurrentDieType);
        Assert.True(car.IsDie);
        Assert.Equal(0, a.Roster.GetAICount());
        Assert.Equal(1, a.MatchEnds);
        Assert.True(car.GetFX("DeathFx _a1")!.IsPlaying);
    }

    // Coming down fast onto the last layer, the root dips below the layer's height for a step before the floor
    // holds it: the car is still on that layer, and its next hop is not the end of it.
    [Theory]
    [InlineData(AIStateType.Fall)]
    [InlineData(AIStateType.Strike)]
    public void A_fast_landing_on_the_last_layer_keeps_the_car_on_it(AIStateType state)
    {
        using var a = new AiScenario();
        var car = a.Car(new Vector3(0f, AiScenario.LowY + AiScenario.TopFloor + 0.05f, 0f));
        car.CurrentLevelLayer = a.Low;
        car.SwitchState(state);
        car.CarRig!.Velocity = new Vector3(0f, -15f, 0f);
        Assert.True(a.S.Host.RunUntil(() => car.CurrentState == AIStateType.Move, 1f));
        Assert.Same(a.Low, car.CurrentLevelLayer);
        car.JumpFunc();
        a.Step(60);
        Assert.True(car.GameObject.ActiveSelf, $"out at {car.Transform.Position.Y} over the floor at {AiScenario.LowY + AiScenario.TopFloor}");
        Assert.Equal(AIDieType.Null, car.CurrentDieType);
    }

    // Whatever layer a car has on record, the tile it lands on is its layer from then on.
    [Fact]
    public void Landing_on_a_tile_puts_the_car_on_that_tiles_layer()
    {
        using var a = new AiScenario();
        var car = a.Car(Centre + new Vector3(0f, 0.5f, 0f));
        car.CurrentLevelLayer = a.Low;
        car.BrickLinHight = AiScenario.LowY;
        car.SwitchState(AIStateType.Strike);
        Assert.True(a.S.Host.RunUntil(() => car.CurrentState == AIStateType.Move, 1f));
        Assert.Same(a.Top, car.CurrentLevelLayer);
        Assert.InRange(car.BrickLinHight, AiScenario.TopFloor - 0.15f, AiScenario.TopFloor + 0.02f);
    }

    [Fact]
    public void A_car_falling_past_a_layer_without_touching_it_still_goes_out_below_the_last_one()
    {
        using var a = new AiScenario();
        AiScenario.Clear(a.Top);
        AiScenario.Clear(a.Low);
        var car = a.Car(Centre);
        // The car has bricks but has never learned a floor height, so it cannot go into BrickMove
        // and must fall all the way.
        car.BrickCount = 2;
        car.SwitchState(AIStateType.Fall);
        Assert.Equal(AIClass.UnknownHeight, car.BrickLinHight);
        Assert.True(a.S.Host.RunUntil(() => !car.GameObject.ActiveSelf, 5f), $"still falling at {car.Transform.Position.Y}");
        Assert.Equal(AIDieType.FallWater, car.CurrentDieType);
        Assert.Equal(1, a.MatchEnds);
    }

    [Fact]
    public void A_thrown_car_recovers_when_it_lands_on_floor()
    {
        using var a = new AiScenario();
        var car = a.Car(Centre + new Vector3(0f, 0.5f, 0f));
        // CollisionFly does not enter Strike by itself, so the state is set first.
        car.SwitchState(AIStateType.Strike);
        // The argument is the point the push comes from. One unit to the left throws the car to
        // the right, which is why it must land at a positive x.
        car.CollisionFly(car.Transform.Position - Vector3.UnitX);
        var dizzy = car.GetFX("Vertigo")!.GameObject;
        Assert.True(dizzy.ActiveSelf);
        Assert.True(a.S.Host.RunUntil(() => car.CurrentState == AIStateType.Move, 3f));
        Assert.True(car.IsGround);
        Assert.False(dizzy.ActiveSelf);
        Assert.True(car.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void A_car_that_reaches_the_water_is_out_whatever_layer_it_thinks_it_is_on()
    {
        using var a = new AiScenario();
        AiScenario.Clear(a.Top);
        var water = new GameObject("Water") { Tag = "dead", Layer = Layers.NameToLayer("Water") };
        water.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // A box 1 unit high centred on -1.5 has its surface at -1, above the height of the last
        // layer.
        water.Transform.Position = new Vector3(0f, -1.5f, 0f);
        // No state is forced here: the car has to notice the missing floor by itself and drop into
        // the water.
        var car = a.Car(Centre);
        Assert.True(a.S.Host.RunUntil(() => !car.GameObject.ActiveSelf, 3f));
        Assert.Equal(AIDieType.FallWater, car.CurrentDieType);
        Assert.NotNull(car.CurrentLevelLayer);
        // Still being above the last layer shows that the water put the car out, not the height
        // check.
        Assert.True(car.Transform.Position.Y > AiScenario.LowY, "went out at the water, above the last layer");
        Assert.Equal(1, a.MatchEnds);
    }

    [Fact]
    public void Strike_below_the_last_layer_is_out()
    {
        using var a = new AiScenario();
        AiScenario.Clear(a.Top);
        AiScenario.Clear(a.Low);
        var car = a.Car(Centre);
        // The same end as in Fall, but reached from Strike, so this state needs its own check for
        // the last layer.
        car.SwitchState(AIStateType.Strike);
        Assert.True(a.S.Host.RunUntil(() => !car.GameObject.ActiveSelf, 5f));
        Assert.Equal(AIDieType.FallWater, car.CurrentDieType);
    }

    // Nothing to find. From 0 a call adds the step once per search it makes (the car search, then the item search).
    // From 0.19 the first search of the call passes 0.2, runs and resets the timer; the hunter's item search then
    // adds its step to the same timer.
    [Theory]
    [InlineData(true, 0f, 0.04f)]
    [InlineData(false, 0f, 0.02f)]
    [InlineData(true, 0.19f, 0.02f)]
    [InlineData(false, 0.19f, 0f)]
    public void The_car_and_item_searches_share_one_timer(bool hunter, float start, float after)
    {
        using var a = new AiScenario();
        var car = a.Car(Centre);
        car.IsFindCar = hunter;
        car.FindPrecedenceTime = start;
        car.SetPrecedenceDir();
        // With a step of 0.02, 0.19 becomes 0.21, which passes 0.2 and resets to 0. A hunter then
        // adds 0.02 for its second search, and other cars stay at 0.
        Assert.Equal(after, car.FindPrecedenceTime, 4);
    }

    [Fact]
    public void A_hunter_turns_towards_a_car_under_one_of_its_probes_and_others_do_not()
    {
        using var a = new AiScenario();
        var car = a.Car(Centre);
        // A bare collider on the "Car" layer is enough to be found; it needs no car component.
        var other = new GameObject("Other") { Layer = Layers.NameToLayer("Car") };
        other.AddComponent<BoxCollider>().Size = Vector3.One;
        // Under the third probe of the ring, off to one side of the heading.
        var probe = car.GroundsRays[2].Position;
        // Raised by half its size, so the cube's underside is level with the car's root.
        other.Transform.Position = new Vector3(probe.X, Centre.Y + 0.5f, probe.Z);
        // Headings are flat: the first component is world x and the second is world z.
        var towards = Vector2.Normalize(new Vector2(probe.X - Centre.X, probe.Z - Centre.Z));
        car.dir = new Vector2(0f, 1f);
        // A full timer makes the next call search at once. That search resets it, so it is filled
        // again before the hunter's turn.
        car.FindPrecedenceTime = car.FinPrecedenceMaxTime;
        car.SetPrecedenceDir();
        Assert.Equal(new Vector2(0f, 1f), car.dir);

        car.IsFindCar = true;
        car.FindPrecedenceTime = car.FinPrecedenceMaxTime;
        car.SetPrecedenceDir();
        Assert.Equal(towards.X, car.dir.X, 3);
        Assert.Equal(towards.Y, car.dir.Y, 3);
    }

    [Fact]
    public void The_turn_to_the_layer_centre_comes_at_most_once_every_3_s()
    {
        using var a = new AiScenario();
        var car = a.Car(Centre + new Vector3(3f, 0f, 0f));
        car.SwitchState(AIStateType.Idle);
        // The car stands at x = 3 and the layer's centre is at 0, so the heading becomes -1 in x.
        car.MoveToOverWay();
        Assert.Equal(-1f, car.dir.X, 3);
        car.dir = new Vector2(0f, 1f);
        // The wait has only just begun, so this call must leave the new heading alone.
        car.MoveToOverWay();
        Assert.Equal(new Vector2(0f, 1f), car.dir);
        Assert.Equal(0f, car.CurrentToWayTiem);
        a.Step(152);
        // 152 steps are 3.04 s, yet the timer equals the maximum exactly, so it stops there
        // instead of running on.
        Assert.Equal(car.MaxMoveToWayTime, car.CurrentToWayTiem);
    }

    // The car stands at z = -3.2 facing +Z: its forward probe looks 1.6 ahead, its hop probe 6.5 ahead.
    [Theory]
    [InlineData(false, AIStateType.Move)]
    [InlineData(true, AIStateType.Rise)]
    public void Moving_with_floor_ahead_keeps_driving_and_a_gap_with_floor_beyond_is_hopped(bool gap, AIStateType after)
    {
        using var a = new AiScenario();
        if (gap)
            for (int i = a.Top.Transform.ChildCount - 1; i >= 0; i--)
            {
                // Walking from the last child down keeps the remaining indices valid, because
                // DestroyImmediate takes a tile out of the list at once.
                var tile = a.Top.Transform.GetChild(i);
                // The near probe looks at z = -3.2 + 1.6 = -1.6, inside this gap, and the hop
                // probe at -3.2 + 6.5 = 3.3, on the floor beyond it.
                if (tile.Position.Z > -2.5f && tile.Position.Z < 0.5f) EngineObject.DestroyImmediate(tile.GameObject);
            }
        var car = a.Car(new Vector3(0f, AiScenario.TopFloor, -3.2f));
        a.Step();
        Assert.Equal(after, car.CurrentState);
        // The rise must be a real jump, so the upward speed is checked as well as the state, with
        // a margin below JumpSpeed.
        if (gap) Assert.True(car.CarRig!.Velocity.Y > car.JumpSpeed * 0.8f);
    }

    public static TheoryData<string, Vector3, bool> Throws => new()
    {
        // name, velocity change times mass, enters Strike
        { "ItemCollisionFly", new Vector3(0f, 1200f, 0f), false },
        { "CollisionFly", new Vector3(300f, 300f, 0f), false },
        { "ShieldCollisionFly", new Vector3(600f, 400f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void Throw_backs_push_away_from_the_point_twice_as_hard_from_a_pickup(string kind, Vector3 impulse, bool strike)
    {
        using var a = new AiScenario();
        var car = a.Car(Centre);
        a.Step();
        var at = car.Transform.Position;
        switch (kind)
        {
            // The point is straight above the car, so there is no sideways direction and only lift
            // is expected. The other two are pushed from the left and expect a positive x.
            case "ItemCollisionFly": car.ItemCollisionFly(at + Vector3.UnitY, 300f, 2f); break;
            case "CollisionFly": car.CollisionFly(at - Vector3.UnitX); break;
            default: car.ShieldCollisionFly(at - Vector3.UnitX); break;
        }
        // Velocity times mass gives back the impulse, so the table does not depend on the car's
        // mass. It is read before any further step, and the speed from before the throw is not
        // subtracted.
        var dv = car.CarRig!.Velocity * car.CarRig.Mass;
        Assert.Equal(impulse.X, dv.X, 0);
        Assert.Equal(impulse.Y, dv.Y, 0);
        Assert.Equal(impulse.Z, dv.Z, 0);
        Assert.Equal(strike, car.CurrentState == AIStateType.Strike);
    }

    [Fact]
    public void A_missing_effect_is_logged_and_skipped()
    {
        using var a = new AiScenario();
        var car = a.Car(Centre);
        // A missing name gives null and a log line rather than an exception, so a caller that uses
        // the result has to allow for null.
        Assert.Null(car.PlayFX("NoSuchEffect"));
        Assert.Contains("没有该粒子", a.Log);
    }

    [Fact]
    public void Driving_through_a_brick_stack_takes_each_brick_once()
    {
        using var a = new AiScenario();
        var tile = a.Top.Transform.GetChild(0);
        var stack = EngineObject.Instantiate(Resources.Load<GameObject>(ArenaTemplates.PickControlPath)!,
            new Vector3(0f, AiScenario.TopY + 0.3f, 0f), Quaternion.Identity, tile);
        // Counted from the template, so the test still holds if the stack gets more or fewer
        // bricks.
        int spots = stack.GetComponentsInChildren<PlatformSpawner>().Length;
        var car = a.Car(new Vector3(0f, AiScenario.TopFloor, -3f));
        Assert.True(a.S.Host.RunUntil(() => car.BrickCount >= spots, 2f));
        // The wait ends as soon as enough bricks are counted; these extra steps would expose a
        // brick that is taken twice.
        a.Step(10);
        Assert.Equal(spots, car.BrickCount);
        Assert.Equal(spots, AiScenario.Active(car.BrickPoint!));
    }
}
