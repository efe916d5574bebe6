namespace Velmo.Engine;

/// <summary>Runs the engine without a window: tests, benchmarks and simulations step frames with a given delta.</summary>
public sealed class HeadlessHost
{
    /// <summary>A fresh engine; exceptions in behaviours are thrown to the caller unless told otherwise.</summary>
    public HeadlessHost(bool rethrow = true, bool quietLog = true)
    {
        Runtime = EngineRuntime.Reset();
        Runtime.RethrowExceptions = rethrow;
        Debug.ToConsole = !quietLog;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Builds scene <paramref name="index"/> now.</summary>
    public void Load(int index) => Runtime.LoadNow(index);

    /// <summary>One frame of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt = 1f / 60f) => Runtime.Frame(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Tick(float seconds, float dt = 0.02f)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>Sets the window size the game sees (Screen.Width/Height).</summary>
    public void SetScreen(int width, int height)
    {
        Runtime.Input.ScreenWidth = width;
        Runtime.Input.ScreenHeight = height;
    }

    /// <summary>Moves the pointer (window pixels, origin bottom left) and sets the primary button; takes effect next frame.</summary>
    public void Pointer(float x, float y, bool held)
    {
        Runtime.Input.SetPointer(new System.Numerics.Vector2(x, y));
        Runtime.Input.SetButton(0, held);
    }

    /// <summary>A click: press and release at one point over two frames.</summary>
    public void Click(float x, float y)
    {
        Pointer(x, y, true); Step();
        Pointer(x, y, false); Step();
    }

    /// <summary>Holds the pointer and drags it from one point to another over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames = 10)
    {
        Pointer(from.X, from.Y, true); Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / (float)frames);
            Pointer(p.X, p.Y, true); Step();
        }
        Pointer(to.X, to.Y, false); Step();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if <paramref name="timeout"/> seconds pass first.</summary>
    public bool RunUntil(Func<bool> condition, float timeout, float dt = 0.02f)
    {
        for (float t = 0; t < timeout; t += dt)
        {
            if (condition()) return true;
            Runtime.Frame(dt);
        }
        return condition();
    }
}
