/*
 * Checks the values a tween passes through: easing curves, loop types, rotation paths and shakes.
 * Each test builds a HeadlessHost, starts a tween, advances fixed frames of Dt and compares the
 * value midway and at the end. Midway values are compared with a tolerance because frame times add
 * up in floating point, while end values are mostly compared exactly, since a tween must land on
 * its target.
 */
using System.Numerics;
using Velmo.Engine.Tweening;

namespace Velmo.Engine.Tests.TweenTests;

public class TweenEasingAndLoopTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Built from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_lands_exactly_on_the_end_value(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        var host = new HeadlessHost();
        float x = 0.1f;
        // 0.17 s is no multiple of the frame time, so the last frame overshoots to 0.18; the value
        // must still be exactly 0.3, also for curves that swing past their end.
        Tweens.To(() => x, v => x = v, 0.3f, 0.17f).SetEase(ease);
        host.Tick(0.2f, Dt);
        Assert.Equal(0.3f, x);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var host = new HeadlessHost();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f);
        host.Tick(0.5f, Dt);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, x, 3);
    }

    // Loops: (kind, loops, value after 2.5 cycles of a 0→1 linear tween, end value)
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 4, 0.5f, 0f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 3f)]
    public void Finite_loops_run_the_asked_count_and_end_in_the_right_place(LoopType type, int loops, float midway, float end)
    {
        var host = new HeadlessHost();
        float x = 0f;
        int completions = 0;
        var tw = Tweens.To(() => x, v => x = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        host.Tick(0.5f, Dt);
        // 0.5 s is 2.5 cycles of 0.2 s. Restart and Yoyo are halfway through a forward cycle,
        // while Incremental has added 1 for each finished cycle: 2 + 0.5.
        Assert.Equal(midway, x, 3);
        // Stops one frame before the end: for 3 loops 0.6 - 0.5 - 0.02 = 0.08 s more, so nothing
        // may have completed yet.
        host.Tick(0.2f * loops - 0.5f - Dt, Dt);
        Assert.Equal(0, completions);
        host.Tick(0.2f, Dt);
        Assert.Equal(1, completions);
        Assert.True(tw.IsComplete);
        // An even number of Yoyo loops ends on a backward cycle, hence 0 for 4 loops and 1 for 3.
        Assert.Equal(end, x);
    }

    [Fact]
    public void Yoyo_comes_back_on_odd_loops()
    {
        var host = new HeadlessHost();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // One and a half cycles: the second one runs backward and is halfway from 1 to 0.
        host.Tick(0.3f, Dt);
        Assert.Equal(0.5f, x, 3);
    }

    [Fact]
    public void Infinite_loops_never_complete_by_themselves()
    {
        var host = new HeadlessHost();
        float x = 0f;
        bool done = false;
        var tw = Tweens.To(() => x, v => x = v, 1f, 0.1f).SetLoops(-1).OnComplete(() => done = true);
        host.Tick(2f, Dt);
        Assert.False(done);
        Assert.True(tw.IsPlaying);
        // 2 s hold 20 cycles of 0.1 s, but rounding in the summed frame times can leave the last
        // one just unfinished.
        Assert.InRange(tw.CompletedLoops, 19, 20);
    }

    // Brick stack spin: 720° about Y in 8 s, linear, restarting forever.
    [Fact]
    public void Rotate_720_beyond_360_turns_twice_and_restarts()
    {
        var host = new HeadlessHost();
        var t = new GameObject("stack").Transform;
        var tw = t.TweenRotate(new Vector3(0, 720, 0), 8f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        float turned = 0f, last = 0f;
        bool sawFull = false;
        for (int i = 0; i < 400; i++) // 8 s
        {
            host.Step(Dt);
            float yaw = t.EulerAngles.Y;
            // Yaw wraps around at 360, so the turn is summed from frame differences. At 90° per
            // second a frame turns 1.8°, far below the half turn at which DeltaAngle would pick
            // the wrong direction.
            turned += Mathf.DeltaAngle(last, yaw);
            last = yaw;
            // With steps of 1.8° some frame falls within 0.9° of a full turn, so a window of 1°
            // cannot be stepped over.
            if (MathF.Abs(turned - 360f) < 1f) sawFull = true;
        }
        Assert.True(sawFull);
        Assert.Equal(720f, turned, 0);
        Assert.True(tw.IsActive);
        host.Tick(2f, Dt); // a quarter into the next cycle: 180°
        Assert.Equal(180f, t.EulerAngles.Y, 0);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way()
    {
        var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.TweenLocalRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        host.Tick(0.5f, Dt);
        // From 0 to 270 the short way is 90° backward, so halfway is -45°, read as 315.
        Assert.Equal(315f, t.LocalEulerAngles.Y, 0);
        host.Tick(0.5f, Dt);
        Assert.Equal(270f, t.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Shake_moves_around_and_returns_exactly_to_the_start()
    {
        var host = new HeadlessHost();
        // Seeds the engine's random numbers so that the shake is the same on each run.
        Random.InitState(7);
        var t = new GameObject("cam").Transform;
        var start = new Vector3(0.3f, 5.1f, -7.7f);
        t.LocalPosition = start;
        var tw = t.TweenShakePosition(0.5f, new Vector3(1, 1, 0));
        float maxOff = 0f;
        // 24 frames make 0.48 s; the single step after the loop reaches 0.5 s and ends the shake.
        for (int i = 0; i < 24; i++)
        {
            host.Step(Dt);
            var off = t.LocalPosition - start;
            Assert.Equal(0f, off.Z, 5); // no strength along the third axis
            maxOff = MathF.Max(maxOff, off.Length());
        }
        // The lower bound proves a visible shake; the upper one leaves a little room above √2 ≈
        // 1.41, a full offset of 1 on both axes.
        Assert.InRange(maxOff, 0.2f, 1.5f);
        host.Step(Dt);
        Assert.True(tw.IsComplete);
        Assert.Equal(start, t.LocalPosition);

        var rotStart = Mathf.Euler(10, 20, 30);
        t.LocalRotation = rotStart;
        t.TweenShakeRotation(0.3f, new Vector3(0, 30, 0));
        host.Tick(0.1f, Dt);
        Assert.NotEqual(rotStart, t.LocalRotation);
        host.Tick(0.2f, Dt);
        // A dot product near 1 means nearly the same rotation, which allows for rounding in the
        // quaternion.
        Assert.True(Quaternion.Dot(rotStart, t.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Zero_strength_shake_is_a_timer()
    {
        var host = new HeadlessHost();
        var t = new GameObject("car").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        bool done = false;
        t.TweenShakePosition(1f, Vector3.Zero).OnComplete(() => done = true);
        // 49 of 50 frames: without strength the position stays put, yet the callback must still
        // wait for the full second.
        host.Tick(0.98f, Dt);
        Assert.False(done);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        host.Step(Dt);
        Assert.True(done);
    }
}
