using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Cars;

public class PlayerDrivingTests
{
    [Fact]
    public void Before_play_the_car_stands_still_and_keeps_its_start_speed()
    {
        // Start is left out on purpose here, so time passes without the car having been set going.
        var m = new MatchScenario();
        var start = m.Position;
        m.Run(2f);
        Assert.Equal(start, m.Position);
        Assert.Equal(PlayerScript.StartSpeed, m.Car._speed);
    }

    // Frames of 0.02 s: the hold time passes 0.05 s in the third frame held, so the fourth frame is the first to turn.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(12, true)]
    public void A_steering_key_turns_the_car_only_once_held_longer_than_0_05_s(int frames, bool turns)
    {
        var m = new MatchScenario().Start();
        m.Run(0.1f);
        float before = m.Heading;
        var input = m.Host.Runtime.Input;
        input.SetKeyAxis(1f);
        for (int i = 0; i < frames; i++) m.Host.Step(0.02f);
        input.SetKeyAxis(0f);
        m.Host.Step(0.02f);
        // DeltaAngle takes the short way round, so a turn from 359 to 2 degrees counts as 3. The
        // half degree keeps small drift from passing as steering.
        Assert.Equal(turns, MathF.Abs(Mathf.DeltaAngle(before, m.Heading)) > 0.5f);
    }

    [Fact]
    public void A_drag_steers_by_its_sideways_movement_and_the_hold_starts_again_after_release()
    {
        var m = new MatchScenario().Start();
        m.Run(0.1f);
        float before = m.Heading;
        m.Host.Drag(new Vector2(300, 600), new Vector2(400, 600), frames: 10);
        float turned = Mathf.DeltaAngle(before, m.Heading);
        // 100 px over 10 frames, the first two steps are the hold: 80 px of a 720 px window × 100 × 5° = 55.6°.
        Assert.InRange(turned, 50f, 60f);
        Assert.Equal(0f, m.Car.timer);
        before = m.Heading;
        m.Host.Pointer(400, 600, true); m.Host.Step(0.02f);
        m.Host.Pointer(420, 600, true); m.Host.Step(0.02f);
        m.Host.Pointer(420, 600, false); m.Host.Step(0.02f);
        Assert.Equal(before, m.Heading, 3);
    }

    [Fact]
    public void The_car_drives_forward_speeding_up_towards_16_and_never_slowing()
    {
        var m = new MatchScenario().Start();
        var start = m.Position;
        float last = m.Car._speed;
        Assert.Equal(8f, last);
        for (int i = 0; i < 100; i++)
        {
            m.Host.Step(0.02f);
            // The previous speed is the lower bound, so any slowing fails in the frame where it
            // happens.
            Assert.InRange(m.Car._speed, last, 16f);
            last = m.Car._speed;
        }
        // 100 steps are 2 s, and the starting speed of 8 alone would cover 16 units; going further
        // needs the speed-up.
        Assert.True(m.Position.Z - start.Z > 16f, m.Position.ToString());
        Assert.Equal(start.X, m.Position.X, 2);
        Assert.True(last > 14.5f, last.ToString());
    }

    [Fact]
    public void Over_an_edge_with_an_empty_stack_the_car_hops_once_and_falls()
    {
        var m = new MatchScenario().Start();
        m.Run(0.1f);
        // Place sets the velocity to zero, so the upward speed read below comes from the hop
        // alone.
        m.Place(MatchScenario.BesideTheArena);
        m.Host.Step(0.02f);
        Assert.True(m.Car.CarJump && m.Car.inGround);
        // 120 up on a 40 kg car: 3 units a second, less a step of gravity.
        Assert.InRange(m.Car.rb!.Velocity.Y, 2.7f, 3.01f);
        float vy = m.Car.rb.Velocity.Y;
        while (!m.Car.end)
        {
            m.Host.Step(0.02f);
            if (m.Car.end) break;
            // Gravity lowers the upward speed in each step; a rise could only come from another
            // push.
            Assert.True(m.Car.rb.Velocity.Y < vy, "a second hop in the air");
            vy = m.Car.rb.Velocity.Y;
        }
        Assert.False(m.Car.GameObject.ActiveSelf);
        Assert.Empty(MatchScenario.LaidBricks());
    }

    /// <summary>
    /// At is the time when the brick was first seen off the roof, Side its x in the car's own space
    /// (negative is left), and StackAfter the number of bricks still on the roof.
    /// </summary>
    private sealed record Laid(GameObject Brick, float At, float Side, int StackAfter);

    // Five bricks over open water: the first frame hops onto the jump platform; then a brick every 0.03 s at the most,
    // left and right in turn, each sinking away and gone 0.6 s after it was laid; with the stack empty the car hops and falls.
    [Fact]
    public void Over_a_gap_the_stack_goes_down_as_a_bridge_brick_by_brick()
    {
        var m = new MatchScenario().Start();
        m.Run(0.1f);
        for (int i = 0; i < 5; i++) m.Car.AddBrick();
        m.Place(MatchScenario.BesideTheArena);
        var laid = new List<Laid>();
        var gone = new Dictionary<GameObject, float>();
        float t = 0;
        while (!m.Car.end && t < 5f)
        {
            // This has to be read before the step, because laying a brick takes it off the anchor.
            // The last child is the top brick.
            var stackTop = m.Car.BrickCount > 0 ? m.Car._CollectBrickPos!.Transform.GetChild(m.Car.BrickCount - 1).GameObject : null;
            m.Host.Step(0.02f);
            t += 0.02f;
            if (t <= 0.021f) Assert.True(m.Car.CarJump, "the first frame over the edge hops");
            foreach (var b in MatchScenario.LaidBricks())
                if (laid.All(l => l.Brick != b))
                {
                    // Comparing with the one top brick also proves that no step lays two: a second
                    // new brick would not match.
                    Assert.Same(stackTop, b);
                    float side = m.Car.Transform.InverseTransformPoint(b.Transform.Position).X;
                    laid.Add(new Laid(b, t, side, m.Car.BrickCount));
                }
            foreach (var l in laid)
                if (l.Brick.IsDestroyed && !gone.ContainsKey(l.Brick)) gone[l.Brick] = t;
        }
        // The run can end while bricks are still sinking. One first found gone after this extra
        // second is given t + 1, which lies beyond the 0.64 s allowed below.
        m.Run(1f);
        foreach (var l in laid)
            if (l.Brick.IsDestroyed && !gone.ContainsKey(l.Brick)) gone[l.Brick] = t + 1f;

        Assert.Equal(5, laid.Count);
        Assert.Equal([4, 3, 2, 1, 0], laid.Select(l => l.StackAfter));
        for (int i = 0; i < laid.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? -1 : 1, MathF.Sign(laid[i].Side));
            // With steps of 0.02 s, a wait of 0.03 s shows up as at least two steps, 0.04 s.
            if (i > 0) Assert.True(laid[i].At - laid[i - 1].At >= 0.03f);
            Assert.InRange(gone[laid[i].Brick] - laid[i].At, 0.58f, 0.64f);
        }
        Assert.True(m.Car.end);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 3)]
    [InlineData(12, 6)]
    public void Cars_10_and_12_start_with_the_bricks_their_store_hint_promises(int car, int bricks)
    {
        var m = new MatchScenario(car: car).Start();
        // No frame has run since Start, so these bricks cannot have been collected from the arena.
        Assert.Equal(bricks, m.Car.BrickCount);
    }

    [Fact]
    public void On_the_arena_the_car_collects_a_stack_onto_its_roof_bridges_off_the_edge_and_sinks()
    {
        var m = new MatchScenario().Start();
        var layer = PanlGroup.Instance!;
        // Picks the nearest tile with a brick stack, which keeps the drive there short enough for
        // the 4 s limit.
        var stack = Enumerable.Range(0, layer.Transform.ChildCount).Select(i => layer.Transform.GetChild(i))
            .Where(tile => tile.GameObject.GetComponent<FloorFalling>()!.CurrentItem == ItemType.Brick)
            .OrderBy(tile => Vector3.Distance(tile.Position, m.Position)).First();
        m.Face(stack.Position);
        Assert.True(m.Host.RunUntil(() => m.Car.BrickCount >= 3, 4f), "no bricks collected");
        m.Run(0.1f);

        // The stack: one brick above the other on the roof anchor.
        var anchor = m.Car._CollectBrickPos!.Transform;
        for (int i = 0; i < anchor.ChildCount; i++)
        {
            // Both points are taken into the car's space before subtracting, so its heading and
            // tilt drop out. The first brick sits one addValue above the anchor, the third sits
            // three above it.
            var local = m.Car.Transform.InverseTransformPoint(anchor.GetChild(i).Position) - m.Car.Transform.InverseTransformPoint(anchor.Position);
            Assert.Equal(m.Car.addValue * (i + 1), local.Y, 2);
            Assert.Equal(0f, local.X, 2);
        }

        // Straight out over the nearest side of the arena.
        var p = m.Position;
        // The larger coordinate tells which side is nearest: from (5, 0, -12) the car heads for
        // (5, 0, -40).
        var side = MathF.Abs(p.X) > MathF.Abs(p.Z) ? new Vector3(MathF.Sign(p.X) * 40f, 0, p.Z) : new Vector3(p.X, 0, MathF.Sign(p.Z) * 40f);
        m.Face(side);
        Assert.True(m.Host.RunUntil(() => MatchScenario.LaidBricks().Length > 0, 6f), "no bridge laid");
        Assert.True(m.Host.RunUntil(() => m.Car.end, 8f), "the car did not sink");
        Assert.False(m.Car.GameObject.ActiveSelf);
        // The camera mount has to leave the car before the car is switched off, or it would go
        // inactive with it.
        Assert.Null(m.Car.cameraPos!.Parent);
    }

    /// <summary>The started car on the start tile of floor layer <paramref name="index"/>, which it has touched.</summary>
    private static Transform OnLayer(MatchScenario m, int index)
    {
        var layer = LevelLayerManager.Instance!.Layers[index].Transform;
        if (index > 0)
        {
            var start = m.Position;
            var tile = Enumerable.Range(0, layer.ChildCount).Select(layer.GetChild)
                .MinBy(t => new Vector2(t.Position.X - start.X, t.Position.Z - start.Z).LengthSquared())!;
            m.Car.rb!.Position = new Vector3(tile.Position.X, layer.Position.Y + FloorLayerBuilder.Thickness / 2, tile.Position.Z);
        }
        Assert.True(m.Host.RunUntil(() => m.Car.Panl == layer, 1f), "the car never touched the layer");
        return layer;
    }

    // A gap of one tile row ahead of the car: it hops over it and lands on the far side. The wave is sized by the
    // hop's height over the floor, on a lower layer as on the top one.
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(4, 2, true)]
    [InlineData(0, 0, false)]
    public void A_landing_after_a_hop_leaves_a_skid_mark_and_car_4_sends_out_its_shock_wave(int car, int layerIndex, bool wave)
    {
        var m = new MatchScenario(car: car).Start();
        var layer = OnLayer(m, layerIndex);
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var tile = layer.GetChild(i);
            if (MathF.Abs(tile.Position.X - m.Position.X) < 1.6f && MathF.Abs(tile.Position.Z - (m.Position.Z + 3.2f)) < 0.5f)
                EngineObject.DestroyImmediate(tile.GameObject);
        }
        Assert.True(m.Host.RunUntil(() => m.Car.CarJump, 1f), "no hop at the gap");
        float floor = layer.Position.Y, peak = 0;
        Assert.True(m.Host.RunUntil(() => { peak = MathF.Max(peak, m.Position.Y - floor); return !m.Car.CarJump; }, 2f), "no landing");
        Assert.True(peak > 0.5f, $"a hop of {peak}");
        Assert.True(m.Car.CarBrake!.ActiveSelf);
        Assert.Null(m.Car.CarBrake.Transform.Parent);
        var shock = m.Gm.shockWaveFX!;
        Assert.Equal(wave, shock.GetComponent<Collider>()!.Enabled);
        if (wave)
        {
            Assert.Equal(0f, m.Car.FlyHighly);
            Assert.Equal(1.1f + 2.4f * peak / 10f, shock.Transform.LocalScale.X, 2);
            Assert.Equal(floor + 0.75f, shock.Transform.Position.Y, 3);
        }
        m.Run(1.1f);
        Assert.False(m.Car.CarBrake.ActiveSelf);
    }

    // In a hop with a brick on the roof, a car sunk below its layer's floor is lifted by the floor's height over the
    // layer; one resting on the floor is left where it is. The same on the top layer and on a lower one.
    [Theory]
    [InlineData(0, -0.3f, true)]
    [InlineData(2, -0.3f, true)]
    [InlineData(2, 0f, false)]
    public void Height_keeping_lifts_a_car_with_bricks_that_sank_below_its_floor(int layerIndex, float sunk, bool lifted)
    {
        var m = new MatchScenario().Start();
        var layer = OnLayer(m, layerIndex);
        float floor = layer.Position.Y + FloorLayerBuilder.Thickness / 2;
        Assert.Equal(FloorLayerBuilder.Thickness / 2, m.Car.PosY, 3);
        m.Car.AddBrick();
        m.Car.CarJump = true;
        m.Car.inGround = true;
        var at = sunk < 0 ? MatchScenario.BesideTheArena : m.Position;
        m.Car.rb!.Position = new Vector3(at.X, floor + sunk, at.Z);
        m.Car.rb.Velocity = Vector3.Zero;
        m.Host.Step(0.02f);
        float rise = m.Position.Y - (floor + sunk);
        if (lifted) Assert.InRange(rise, m.Car.PosY - 0.02f, m.Car.PosY + 0.01f);
        else Assert.InRange(rise, -0.02f, 0.02f);
    }

    [Fact]
    public void After_the_finish_the_water_glides_the_car_to_its_last_place_instead_of_sinking_it()
    {
        var m = new MatchScenario().Start();
        m.Run(0.1f);
        // The finish must be reported before the car is over the water, since it decides between
        // gliding and sinking.
        m.Car.endMethod();
        m.Place(MatchScenario.BesideTheArena);
        // The end flag is set in this case too, so it does not tell by itself that the car sank;
        // the active state does.
        Assert.True(m.Host.RunUntil(() => m.Car.end, 4f));
        m.Run(0.6f);
        Assert.True(m.Car.GameObject.ActiveSelf);
        Assert.Equal(m.Car.lastPos!.Position, m.Position);
        Assert.Same(m.Car.Transform, m.Car.cameraPos!.Parent);
    }
}
