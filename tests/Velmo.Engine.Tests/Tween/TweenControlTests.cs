/*
 * Checks how tweens are controlled from outside: one by one through their handle, in groups
 * through a target or owner, and by the destruction of the object they belong to. The later tests
 * change or complete tweens from inside completion callbacks, where the set of running tweens
 * changes while it is being worked on. HeadlessHost advances frames of Dt, and callbacks leave
 * their mark in lists or counters that are compared afterwards.
 */
using System.Numerics;
using Velmo.Engine.Tweening;

namespace Velmo.Engine.Tests.TweenTests;

public class TweenControlTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void Kill_complete_pause_and_play_of_one_tween()
    {
        var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        var calls = new List<string>();

        // Each tween drives a different axis or the scale, so the four outcomes can be read from
        // one transform without disturbing each other.
        var killed = t.TweenMoveX(1f, 1f).OnComplete(() => calls.Add("killed"));
        var killedDone = t.TweenMoveY(1f, 1f).OnComplete(() => calls.Add("killedDone"));
        var completed = t.TweenMoveZ(1f, 1f).OnComplete(() => calls.Add("completed"));
        var paused = t.TweenScale(3f, 0.2f).OnComplete(() => calls.Add("paused"));
        host.Tick(0.1f, Dt);
        killed.Kill();
        // A plain Kill leaves the value where it is and runs no callback; with complete: true the
        // tween first jumps to its end and runs OnComplete.
        killedDone.Kill(complete: true);
        completed.Complete();
        completed.Complete(); // a second time does nothing
        paused.Pause();
        float xAtKill = t.Position.X;
        // No frame has run since the calls above, so the callbacks must have run inside Kill and
        // Complete, in call order.
        Assert.Equal(["killedDone", "completed"], calls);
        Assert.Equal(1f, t.Position.Y);
        Assert.Equal(1f, t.Position.Z);

        host.Tick(1f, Dt);
        Assert.Equal(xAtKill, t.Position.X);
        Assert.False(paused.IsComplete);
        // The paused tween is still alive but does not count as playing.
        Assert.Equal(0, Tweens.PlayingCount);
        paused.Play();
        // Half of its 0.2 s had passed before the pause, so this is more than enough to finish.
        host.Tick(0.2f, Dt);
        Assert.Equal(["killedDone", "completed", "paused"], calls);
        Assert.False(killed.IsActive);
        Assert.False(killed.IsComplete);
    }

    [Fact]
    public void Control_by_target_counts_and_runs_callbacks()
    {
        var host = new HeadlessHost();
        var go = new GameObject("coin");
        var other = new GameObject("other").Transform;
        int done = 0;
        go.Transform.TweenMoveX(1f, 1f).OnComplete(() => done++);
        go.Transform.TweenScale(2f, 1f).SetLoops(-1).OnComplete(() => done++);
        var mat = new Material();
        // A material has no transform, so SetOwner is what lets the calls by target below find
        // this tween.
        mat.TweenFade(0f, 1f).SetOwner(go.Transform).OnComplete(() => done++);
        var bystander = other.TweenMoveX(5f, 1f);
        host.Step(Dt);

        // Three are the move, the scale and the owned fade; the bystander on the other transform
        // is not touched.
        Assert.Equal(3, Tweens.Pause(go.Transform));
        float x = go.Transform.Position.X;
        host.Tick(0.2f, Dt);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.Equal(3, Tweens.Play(go)); // a game object stands for its transform
        Assert.Equal(3, Tweens.Complete(go.Transform));
        Assert.Equal(3, done);
        Assert.Equal(1f, go.Transform.Position.X);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale); // the endless one stops at its end
        Assert.Equal(0f, mat.Color.A);
        // Completed tweens are no longer found by their target, so there is nothing left to kill.
        Assert.Equal(0, Tweens.Kill(go.Transform));
        Assert.True(bystander.IsPlaying);

        go.Transform.TweenMoveX(3f, 1f).OnComplete(() => done += 10);
        go.Transform.TweenMoveY(3f, 1f).OnComplete(() => done += 10);
        Assert.Equal(2, Tweens.Kill(go.Transform, complete: true));
        // 3 from before plus 10 for each of the two tweens killed with completion.
        Assert.Equal(23, done);
        Assert.Equal(0, Tweens.Kill(new object()));
        Assert.Equal(1, Tweens.PlayingCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_without_touching_it()
    {
        var host = new HeadlessHost();
        var go = new GameObject("tile");
        var child = new GameObject("slab", go.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        int touches = 0;
        var moved = child.Transform.TweenLocalMoveY(-1f, 1f);
        // The setter only counts its calls, so any write after the destruction shows up as a
        // higher number.
        var byComponent = Tweens.To(() => 0f, _ => touches++, 1f, 1f, renderer);
        var mat = renderer.Material;
        var fade = mat.TweenFade(0f, 1f).SetOwner(renderer);
        bool completed = false;
        moved.OnComplete(() => completed = true);
        host.Step(Dt);

        EngineObject.Destroy(go);
        host.Step(Dt); // destroyed at the end of this frame
        // Taken after the frame that carries out the destruction, since tweens may still write
        // during that frame.
        int atDestroy = touches;
        var posAtDestroy = child.Transform.LocalPosition;
        host.Tick(1f, Dt);
        Assert.Equal(atDestroy, touches);
        Assert.Equal(posAtDestroy, child.Transform.LocalPosition);
        Assert.False(moved.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(completed);
        // The fade had only a few hundredths of its 1 s; had it run on through the last Tick,
        // alpha would be 0.
        Assert.True(mat.Color.A > 0.5f);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Tweens_whose_target_was_destroyed_outside_the_runtime_are_swept()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<MeshRenderer>();
        var mat = new Material();
        var tw = mat.TweenColor(Color.Red, 1f).SetOwner(r);
        EngineObject.DestroyImmediate(go);
        // DestroyImmediate takes effect outside a frame, so the sweep is called directly. No frame
        // has run yet, which is why the colour must still be the untouched white at the end.
        host.Runtime.Tweens.KillOrphans();
        Assert.False(tw.IsActive);
        host.Tick(1f, Dt);
        Assert.Equal(Color.White, mat.Color);
    }

    // Structural changes made by callbacks during the pass are applied after it.
    [Fact]
    public void Callbacks_may_start_and_kill_tweens_during_the_pass()
    {
        var host = new HeadlessHost();
        float a = 0, b = 0, c = 0;
        Tween? late = null, spawned = null;
        // Created before late, so its callback runs while late is still waiting for its turn in
        // the same pass.
        var first = Tweens.To(() => a, v => a = v, 1f, 0.1f).SetEase(Ease.Linear);
        late = Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        first.OnComplete(() =>
        {
            late.Kill();
            first.Kill(); // itself: already done, nothing happens
            Tweens.Kill(first); // no target: nothing
            spawned = Tweens.To(() => c, v => c = v, 1f, 0.1f).SetEase(Ease.Linear);
        });
        host.Tick(0.1f, Dt);
        Assert.NotNull(spawned);
        float bAtKill = b;
        Assert.True(bAtKill < 0.11f); // the later tween did not advance after its kill in the same pass
        Assert.Equal(0f, c); // the new tween joins the next pass
        host.Tick(0.1f, Dt);
        Assert.True(spawned!.IsComplete);
        Assert.Equal(1f, c);
        Assert.Equal(bAtKill, b);
    }

    [Fact]
    public void Completing_by_target_from_a_callback_that_restarts_on_the_same_target()
    {
        var host = new HeadlessHost();
        var t = new GameObject("digits").Transform;
        int restarts = 0;
        // Each completion starts the next tween until three are done. Complete must act only on
        // tweens present when it was called: it returns 1, and the other two finish at 0.2 s and
        // 0.4 s of the Tick below.
        void Pop() => t.TweenScale(1f, 0.2f).OnComplete(() => { restarts++; if (restarts < 3) Pop(); });
        Pop();
        Assert.Equal(1, Tweens.Complete(t)); // the one it starts is left alone
        Assert.Equal(1, restarts);
        host.Tick(0.5f, Dt);
        Assert.Equal(3, restarts);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_pass_goes_on()
    {
        // With rethrow off, the exception ends up in the log instead of failing the test.
        var host = new HeadlessHost(rethrow: false);
        float x = 0f, y = 0f;
        Tweens.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => y, v => y = v, 1f, 0.1f);
        string? logged = null;
        // Keeps the first message only, so later log lines cannot replace the one being checked.
        Debug.Logged += (_, m) => logged ??= m;
        host.Tick(0.1f, Dt);
        Assert.Equal(1f, y);
        Assert.Contains("boom", logged);
    }
}
