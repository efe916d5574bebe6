/*
 * Pins down when the engine runs Invoke calls and coroutines, and how game, real and wall time
 * advance in a frame. Each test creates a HeadlessHost, adds a Caller to a new object, moves time
 * on with Tick or Step, and then reads the Caller's counters.
 */
using System.Collections;
using Velmo.Engine;

namespace Velmo.Engine.Tests.TimeTests;

public class TimedCallTests
{
    /// <summary>
    /// Hit and both waits raise the same counter, so a test that starts two of them expects 2 when
    /// both have fired.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public int Calls;
        public int Ticks;
        public void Hit() => Calls++;
        public IEnumerator GameWait(float s) { yield return new WaitForSeconds(s); Calls++; }
        public IEnumerator RealWait(float s) { yield return new WaitForSecondsRealtime(s); Calls++; }
        public IEnumerator EveryFrame() { while (true) { Ticks++; yield return null; } }
    }

    public static TheoryData<string> Droppers => new() { "destroy", "hide" };

    /// <summary>
    /// Both calls are due at 0.5 s and the object goes at 0.2 s. Showing it again must not bring
    /// them back, though far more than 0.5 s passes afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Droppers))]
    public void Pending_calls_and_routines_are_dropped_when_the_object_goes(string how)
    {
        var host = new HeadlessHost();
        var go = new GameObject("c");
        var c = go.AddComponent<Caller>();
        c.Invoke("Hit", 0.5f);
        c.StartCoroutine(c.GameWait(0.5f));
        host.Tick(0.2f);
        if (how == "destroy") EngineObject.Destroy(go); else go.SetActive(false);
        host.Tick(1f);
        if (how == "hide") go.SetActive(true);
        host.Tick(1f);
        Assert.Equal(0, c.Calls);
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0.1f, 0.1f)]
    [InlineData(0.3f, 0.25f, 0.25f, 0.3f)]   // real time stops short at a quarter second, game time with it
    [InlineData(2f, 0.25f, 0.25f, 2f)]       // a hitch: only the wall clock counts it whole
    [InlineData(-1f, 0f, 0f, 0f)]            // a clock that went back counts nothing
    public void A_long_frame_counts_whole_only_on_the_wall_clock(float frame, float game, float real, float wall)
    {
        var host = new HeadlessHost();
        double g0 = Time.GameTime, r0 = Time.UnscaledTime, w0 = Time.WallTime;
        host.Step(frame);
        Assert.Equal(game, Time.GameTime - g0, 4);
        Assert.Equal(real, Time.UnscaledTime - r0, 4);
        Assert.Equal(wall, Time.WallTime - w0, 4);
    }

    /// <summary>
    /// Real time runs on during the 5 s at scale zero, but the 2 s game waits do not move. They are
    /// still pending after 1.9 s at normal speed and fire by 2.1 s.
    /// </summary>
    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        Time.TimeScale = 0f;
        c.Invoke("Hit", 2f);
        c.StartCoroutine(c.GameWait(2f));
        var real = new GameObject("r").AddComponent<Caller>();
        real.StartCoroutine(real.RealWait(1f));
        host.Tick(5f);
        Assert.Equal(0, c.Calls);
        Assert.Equal(1, real.Calls);
        Time.TimeScale = 1f;
        host.Tick(1.9f);
        Assert.Equal(0, c.Calls);
        host.Tick(0.2f);
        Assert.Equal(2, c.Calls);
    }

    [Fact]
    public void Invoke_repeating_and_cancel()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Hit", 0.1f, 0.25f);
        // The fifth call would be due at 1.1 s, just past this tick.
        host.Tick(1.05f); // 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, c.Calls);
        Assert.True(c.IsInvoking("Hit"));
        c.CancelInvoke("Hit");
        host.Tick(1f);
        Assert.Equal(4, c.Calls);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        var co = c.StartCoroutine(c.EveryFrame());
        // The count is already 1 before any frame has run; two steps make it 3.
        Assert.Equal(1, c.Ticks);
        host.Step(); host.Step();
        Assert.Equal(3, c.Ticks);
        c.StopCoroutine(co);
        host.Step();
        Assert.Equal(3, c.Ticks);
    }
}
