namespace Velmo.Engine.Tests.PointerAndKeys;

public class InputTests
{
    /// <summary>Reads the input the way a behaviour does, during Update.</summary>
    private sealed class Reader : Behaviour
    {
        public float MouseX, Horizontal;
        public bool Held, Down, Up;
        /// <summary>
        /// Copying into fields lets the test see, after Step has returned, what held during the
        /// frame.
        /// </summary>
        protected override void Update()
        {
            MouseX = Input.GetAxis("Mouse X");
            Horizontal = Input.GetAxis("Horizontal");
            Held = Input.GetMouseButton(0);
            Down = Input.GetMouseButtonDown(0);
            Up = Input.GetMouseButtonUp(0);
        }
    }

    private static (HeadlessHost host, Reader reader) Start()
    {
        var host = new HeadlessHost();
        var reader = new GameObject("reader").AddComponent<Reader>();
        return (host, reader);
    }

    [Fact]
    public void Dragging_gives_the_pixel_movement_of_each_frame_and_press_and_release_once()
    {
        var (host, r) = Start();
        host.Pointer(300, 600, false); host.Step(0.02f);
        Assert.Equal(0f, r.MouseX); // the first pointer position is not a jump from the corner

        host.Pointer(300, 600, true); host.Step(0.02f);
        Assert.True(r.Down && r.Held);
        // The default window is 720 px wide.
        host.Pointer(372, 600, true); host.Step(0.02f);
        Assert.Equal(10f, r.MouseX, 4);
        Assert.False(r.Down);
        host.Pointer(336, 640, true); host.Step(0.02f);
        Assert.Equal(-5f, r.MouseX, 4);
        host.Step(0.02f);
        Assert.Equal(0f, r.MouseX);
        host.Pointer(336, 640, false); host.Step(0.02f);
        Assert.True(r.Up);
        Assert.False(r.Held);
        host.Step(0.02f);
        Assert.False(r.Up);
    }

    /// <summary>Reads a key the way a behaviour does.</summary>
    private sealed class KeyReader : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Log.Add("down");
            if (Input.GetKey(KeyCode.Space)) Log.Add("held");
            if (Input.GetKeyUp(KeyCode.Space)) Log.Add("up");
        }
    }

    [Fact]
    public void A_press_and_release_between_two_frames_shows_as_pressed_then_released()
    {
        // A quick tap: the host saw the press, and by the time it polls the button is up again.
        var (host, r) = Start();
        host.Pointer(300, 600, false); host.Step(0.02f);
        host.Runtime.Input.NotePress(0);
        host.Step(0.02f);
        Assert.True(r.Down && r.Held);
        host.Step(0.02f);
        Assert.True(r.Up);
        Assert.False(r.Held || r.Down);
        host.Step(0.02f);
        Assert.False(r.Up || r.Held);

        // Let go and pressed again between frames while held: the release shows first, then the new press.
        host.Pointer(300, 600, true); host.Step(0.02f);
        Assert.True(r.Down);
        host.Runtime.Input.NotePress(0);
        host.Step(0.02f);
        Assert.True(r.Up);
        host.Step(0.02f);
        Assert.True(r.Down && r.Held);
        host.Step(0.02f);
        Assert.True(r.Held && !r.Down);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_shows_as_down_then_up()
    {
        var host = new HeadlessHost();
        var keys = new GameObject("keys").AddComponent<KeyReader>();
        host.Step(0.02f);
        host.Runtime.Input.NoteKeyPress(KeyCode.Space);
        host.Step(0.02f);
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(new[] { "down", "held", "up" }, keys.Log);
    }

    [Theory]
    [InlineData(1280)]
    [InlineData(405)]
    [InlineData(2560)]
    public void A_drag_over_the_same_share_of_the_window_gives_the_same_axis_at_any_size(int width)
    {
        var (host, r) = Start();
        host.SetScreen(width, width * 16 / 9);
        host.Pointer(width * 0.25f, 300, true); host.Step(0.02f);
        host.Pointer(width * 0.75f, 300, true); host.Step(0.02f);
        Assert.Equal(Input.PointerAxisPerWidth * 0.5f, r.MouseX, 3);
    }

    // A fully pushed key: slow at first for small corrections, at its full rate after the ramp, in real time.
    [Theory]
    [InlineData(1f, 1f / 30, 0.6f)]
    [InlineData(1f, 1f / 144, 0.6f)]
    [InlineData(-1f, 0.02f, 0.6f)]
    [InlineData(1f, 0.02f, 0.1f)]
    [InlineData(1f, 0.05f, 2f)]
    [InlineData(0.5f, 0.02f, 0.6f)]
    public void Steering_keys_act_as_a_drag_that_speeds_up_while_held_whatever_the_frame_rate(float keys, float dt, float seconds)
    {
        var (host, r) = Start();
        host.Step(dt);
        Time.TimeScale = 0.5f; // a slowed game still steers at the player's pace
        host.Runtime.Input.SetKeyAxis(keys);
        float sum = 0f, first = float.NaN;
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            host.Step(dt);
            if (float.IsNaN(first)) first = r.MouseX;
            sum += r.MouseX;
            Assert.Equal(keys, r.Horizontal);
        }
        Assert.InRange(MathF.Abs(first), 0.001f, MathF.Abs(keys) * Input.KeyAxisFullPerSecond * dt * 0.6f);
        float t = frames * dt, ramp = Input.KeyAxisRampSeconds;
        float full = t <= ramp
            ? t * (Input.KeyAxisStartPerSecond + (Input.KeyAxisFullPerSecond - Input.KeyAxisStartPerSecond) * t / ramp * 0.5f)
            : ramp * (Input.KeyAxisStartPerSecond + Input.KeyAxisFullPerSecond) * 0.5f + (t - ramp) * Input.KeyAxisFullPerSecond;
        Assert.Equal(keys * full, sum, 2);

        // Let go, then pushed again: the ramp starts again from the slow rate.
        host.Runtime.Input.SetKeyAxis(0f);
        host.Step(dt);
        Assert.Equal(0f, r.MouseX);
        host.Runtime.Input.SetKeyAxis(keys);
        host.Step(dt);
        Assert.Equal(first, r.MouseX, 4);
    }

    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.D }, 1f)] // two keys on one side are one push
    [InlineData(new[] { KeyCode.A, KeyCode.RightArrow }, 0f)] // opposite sides cancel
    [InlineData(new[] { KeyCode.W }, 0f)]                     // an unbound key moves nothing
    public void Bound_keys_drive_the_key_axis(KeyCode[] held, float horizontal)
    {
        // The bindings are static and would leak into other tests, so the finally block empties
        // them even when an assertion fails.
        Input.BindKeyAxis([KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D]);
        try
        {
            var (host, r) = Start();
            foreach (var k in held) host.Runtime.Input.SetKey(k, true);
            host.Step(0.02f);
            Assert.Equal(horizontal, r.Horizontal);
            // Releasing every key must bring the axis back to zero, so no push may be left over
            // from a pair on one side.
            foreach (var k in held) host.Runtime.Input.SetKey(k, false);
            host.Step(0.02f);
            Assert.Equal(0f, r.Horizontal);
        }
        finally { Input.BindKeyAxis([], []); }
    }
}
