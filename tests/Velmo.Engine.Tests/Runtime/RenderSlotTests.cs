/*
 * Checks what happens in the render slot, the point of a frame that follows LateUpdate. Without a
 * renderer of its own, a headless host still raises Camera.PreCull there for the main camera; with
 * one, the host calls its Render instead. Late and the PreCull hook write to one list to show
 * their order, and Recorder plays a renderer that can fail.
 */
namespace Velmo.Engine.Tests.RuntimeTests;

public class RenderSlotTests
{
    private sealed class Recorder : IRenderer
    {
        public readonly List<string> Seen = new();
        public bool Throw;
        public void Render(EngineRuntime runtime)
        {
            // Noted before the throw, so failed draws count too: two steps give two entries.
            Seen.Add("render");
            if (Throw) throw new InvalidOperationException("draw failed");
        }
    }

    /// <summary>Notes, in LateUpdate, the order against the render slot.</summary>
    private sealed class Late : Behaviour
    {
        public List<string>? Into;
        protected override void LateUpdate() => Into?.Add("late");
    }

    [Fact]
    public void Headless_frames_run_the_main_cameras_pre_cull_hooks_once_a_frame_after_late_update()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        new GameObject("late").AddComponent<Late>().Into = order;
        var cam = new GameObject("cam").AddComponent<Camera>();
        // A call for any camera but cam would show up in the list as "other camera" and fail the
        // comparison.
        Camera.PreCull += c => order.Add(c == cam ? "pre-cull" : "other camera");
        host.Step();
        host.Step();
        Assert.Equal(["late", "pre-cull", "late", "pre-cull"], order);

        cam.Enabled = false; // no camera, nothing to cull for
        order.Clear();
        host.Step();
        Assert.Equal(["late"], order);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_host_renderer_takes_the_slot_and_its_failure_is_logged_unless_told_to_throw(bool rethrow)
    {
        var host = new HeadlessHost(rethrow);
        var renderer = new Recorder { Throw = true };
        host.Runtime.Renderer = renderer;
        var errors = new List<string>();
        // Held in a variable so that the finally block removes the same delegate from the static
        // event.
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Debug.Logged += listen;
        try
        {
            if (rethrow) Assert.Throws<InvalidOperationException>(() => host.Step());
            else
            {
                host.Step();
                host.Step(); // the loop goes on after a failed draw
                Assert.Equal(2, renderer.Seen.Count);
                Assert.All(errors, e => Assert.Contains("draw failed", e));
                // One error for each failed frame: two steps, two lines.
                Assert.Equal(2, errors.Count);
            }
        }
        finally { Debug.Logged -= listen; }
    }
}
