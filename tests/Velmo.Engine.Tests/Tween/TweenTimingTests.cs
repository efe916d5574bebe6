/*
 * Checks when tweens start, advance and finish in relation to frames, delays, time scale and other
 * writers of the same value. HeadlessHost is stepped in frames of Dt, so a tween of 0.2 s takes
 * ten of them, and the tests look at the state just before and just after the deciding frame.
 * StartInUpdate creates its tween from inside a frame, which the other tests do from outside or
 * from a completion callback.
 */
using System.Numerics;
using Velmo.Engine.Tweening;

namespace Velmo.Engine.Tests.TweenTests;

public class TweenTimingTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void Completes_on_the_first_update_at_or_after_its_duration()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        bool done = false;
        go.Transform.TweenMove(new Vector3(1, 2, 3), 0.2f).OnComplete(() => done = true);

        // Nine frames reach only 0.18 s; the tenth reaches 0.2 s and must complete the tween.
        for (int i = 0; i < 9; i++) host.Step(Dt);
        Assert.False(done);
        host.Step(Dt);
        Assert.True(done);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }

    // Timeline: made inside Update of frame 1 (game time already 0.02 there) -> not advanced in frame 1,
    // then 10 frames of 0.02 reach 0.2.
    [Fact]
    public void Tween_made_during_a_frame_does_not_advance_in_that_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        var starter = go.AddComponent<StartInUpdate>();
        host.Step(Dt);
        Assert.NotNull(starter.Made);
        Assert.Equal(0f, go.Transform.Position.X);
        // Frames 2 to 10 give the tween 0.18 s, because the frame that created it did not count.
        for (int i = 0; i < 9; i++) host.Step(Dt);
        Assert.False(starter.Made!.IsComplete);
        host.Step(Dt);
        Assert.True(starter.Made.IsComplete);
    }

    private sealed class StartInUpdate : Behaviour
    {
        public Tween? Made;
        protected override void Update()
        {
            // The null check makes one tween in the first Update; without it each frame would
            // start another and replace the one under test.
            Made ??= Transform.TweenMoveX(1f, 0.2f).SetEase(Ease.Linear);
        }
    }

    // The give-way chain: down 0.2 s, up 0.2 s, then scale; each step starts where the previous one ended.
    [Fact]
    public void Chained_tweens_start_from_the_previous_end_value()
    {
        var host = new HeadlessHost();
        var slab = new GameObject("slab").Transform;
        slab.LocalPosition = new Vector3(0, 1, 0);
        var steps = new List<string>();
        // Each step is started by the callback of the one before. The recorded heights show that
        // the exact end value is already set when OnComplete runs, so the next step can read it as
        // its start.
        slab.TweenLocalMoveY(0.8f, 0.2f).OnComplete(() =>
        {
            steps.Add($"down {slab.LocalPosition.Y}");
            slab.TweenLocalMoveY(1f, 0.2f).OnComplete(() =>
            {
                steps.Add($"up {slab.LocalPosition.Y}");
                slab.TweenScale(new Vector3(1.5f, 1.5f, 0f), 0.5f).OnComplete(() => steps.Add("scaled"));
            });
        });
        host.Tick(0.2f, Dt);
        Assert.Equal(["down 0.8"], steps);
        host.Step(Dt); // the next step starts here, reading 0.8
        Assert.True(slab.LocalPosition.Y > 0.8f);
        // The rest of the upward move and the 0.5 s scale need about 0.7 s, so one second finishes
        // the chain.
        host.Tick(1f, Dt);
        Assert.Equal(["down 0.8", "up 1", "scaled"], steps);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), slab.LocalScale);
    }

    [Fact]
    public void Start_value_is_read_after_the_delay()
    {
        var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        var tw = t.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Tick(0.3f, Dt);
        Assert.Equal(0f, t.Position.X);
        // Moved while the delay is still running; a start value read at creation would miss this.
        t.Position = new Vector3(4, 0, 0);
        host.Tick(0.2f, Dt); // delay over: starts from 4
        host.Tick(0.5f, Dt);
        // Halfway from 4 to 10 is 7; starting from the old 0 would give 5.
        Assert.Equal(7f, t.Position.X, 3);
        host.Tick(0.5f, Dt);
        Assert.True(tw.IsComplete);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var host = new HeadlessHost();
        var game = new GameObject("game").Transform;
        var real = new GameObject("real").Transform;
        game.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear);
        real.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetRealTime();
        Time.TimeScale = 0f;
        host.Tick(0.3f, Dt);
        Assert.Equal(0f, game.Position.X);
        // 0.3 s of 0.5 s is 0.6: the frames still carry real time although game time stands still.
        Assert.Equal(0.6f, real.Position.X, 3);
        host.Tick(0.3f, Dt);
        Assert.Equal(1f, real.Position.X);
        Time.TimeScale = 1f;
        // The game-time tween gained nothing while frozen, so it needs its full 0.5 s from here.
        host.Tick(0.5f, Dt);
        Assert.Equal(1f, game.Position.X);
    }

    [Fact]
    public void Relative_and_single_axis_moves()
    {
        var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.Position = new Vector3(1, 2, 3);
        // With SetRelative the 5 is an offset from the start, so Y ends at 2 + 5 = 7.
        t.TweenMoveY(5f, 0.1f).SetRelative();
        host.Tick(0.05f, Dt);
        t.Position = t.Position with { X = 9 }; // another mover owns X meanwhile
        host.Tick(0.1f, Dt);
        // X keeps the 9 set halfway: a tween of one axis must write that axis alone and not put
        // back the whole position it started from.
        Assert.Equal(new Vector3(9, 7, 3), t.Position);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_keeps_running()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        var tw = go.Transform.TweenScale(2f, 0.2f);
        // Unlike Invoke calls and coroutines, which are dropped when their object is hidden, a
        // tween goes on and reaches its end.
        go.SetActive(false);
        host.Tick(0.2f, Dt);
        Assert.True(tw.IsComplete);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
    }

    [Fact]
    public void Generic_and_material_tweens_reach_their_ends()
    {
        var host = new HeadlessHost();
        float f = 2f;
        var v = Vector3.Zero;
        var c = Color.White;
        var mat = new Material { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var mat2 = new Material();
        Tweens.To(() => f, x => f = x, -3f, 0.3f);
        Tweens.To(() => v, x => v = x, new Vector3(1, 2, 3), 0.3f);
        Tweens.To(() => c, x => c = x, Color.Clear, 0.3f);
        // A fade changes alpha alone, so the red, green and blue set above must come out
        // unchanged.
        mat.TweenFade(0f, 0.3f);
        mat2.TweenColor(Color.Red, 0.3f);
        host.Tick(0.3f, Dt);
        Assert.Equal(-3f, f);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(Color.Clear, c);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), mat.Color);
        Assert.Equal(Color.Red, mat2.Color);
        // Finished tweens must leave the count without being killed.
        Assert.Equal(0, Tweens.PlayingCount);
    }
}
