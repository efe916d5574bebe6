using System.Numerics;

namespace Velmo.Engine;

/// <summary>Input as game code reads it: the mouse acts as the one touch.</summary>
public static class Input
{
    /// <summary>"Mouse X" / "Mouse Y" units per window width of pointer movement.</summary>
    /// <remarks>Measured against the width rather than in pixels, so a drag across the same share of the window turns
    /// a car as far in a small window as in fullscreen. 100 units a width is 0.078 a pixel at 1280 px wide.</remarks>
    public const float PointerAxisPerWidth = 100f;
    /// <summary>"Mouse X" a held axis key adds per second when pressed: slow, so a tap makes a small correction.</summary>
    public const float KeyAxisStartPerSecond = 12f;
    /// <summary>"Mouse X" a held axis key adds per second once held <see cref="KeyAxisRampSeconds"/>: a quick drag's worth.</summary>
    public const float KeyAxisFullPerSecond = 32f;
    /// <summary>Seconds of holding over which the key axis goes from its start rate to its full rate.</summary>
    public const float KeyAxisRampSeconds = 0.5f;

    private static readonly RuntimeLocal<(KeyCode[] Negative, KeyCode[] Positive)> Axis = new(static () => ([], []));

    /// <summary>Binds the key axis: held <paramref name="negative"/> keys pull it to -1, held <paramref name="positive"/>
    /// keys to 1 (any one of each is enough). The binding outlives engine resets; a game sets it once at boot.</summary>
    public static void BindKeyAxis(KeyCode[] negative, KeyCode[] positive)
    {
        Axis.Value = (negative.ToArray(), positive.ToArray());
    }

    internal static float BoundKeyAxis(bool[] held)
    {
        float axis = 0f;
        var (negativeKeys, positiveKeys) = Axis.Value;
        foreach (var k in positiveKeys) if (held[(int)k]) { axis += 1f; break; }
        foreach (var k in negativeKeys) if (held[(int)k]) { axis -= 1f; break; }
        return axis;
    }

    private static InputState State => EngineRuntime.Current.Input;
    public static Vector2 MousePosition => State.PointerPosition;
    public static bool GetMouseButton(int button) => State.Button(button);
    public static bool GetMouseButtonDown(int button) => State.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.ButtonUp(button);
    public static bool GetKey(KeyCode key) => State.Key(key);
    public static bool GetKeyDown(KeyCode key) => State.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.KeyUp(key);
    /// <summary>1 while the pointer is held (the mouse acts as one touch), else 0.</summary>
    public static int TouchCount => State.Button(0) ? 1 : 0;

    /// <summary>"Mouse X" / "Mouse Y": pointer movement this frame, in <see cref="PointerAxisPerWidth"/> units a window
    /// width; "Mouse X" also carries the key axis as if the pointer were dragged, slowly at first and faster the
    /// longer it is held, in real time. "Horizontal": the key axis alone (-1..1).</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => State.PointerDelta.X * PointerAxisPerPixel + State.KeyAxis * KeyAxisDrag(State.KeyAxisHeld, Time.UnscaledDeltaTime),
        "Mouse Y" => State.PointerDelta.Y * PointerAxisPerPixel,
        "Horizontal" => State.KeyAxis,
        _ => 0f,
    };

    /// <summary>"Mouse X" units per pixel in the current window.</summary>
    public static float PointerAxisPerPixel => PointerAxisPerWidth / Math.Max(1, State.ScreenWidth);

    /// <summary>The drag a fully pushed key axis adds over the <paramref name="dt"/> seconds after it has been held
    /// <paramref name="heldBefore"/> seconds: the rate ramps linearly, so the sum does not depend on the frame rate.</summary>
    public static float KeyAxisDrag(float heldBefore, float dt)
    {
        static float Rate(float t) => KeyAxisStartPerSecond + (KeyAxisFullPerSecond - KeyAxisStartPerSecond) * Math.Clamp(t / KeyAxisRampSeconds, 0f, 1f);
        static float Area(float t) => t <= KeyAxisRampSeconds
            ? (KeyAxisStartPerSecond + Rate(t)) * 0.5f * t
            : (KeyAxisStartPerSecond + KeyAxisFullPerSecond) * 0.5f * KeyAxisRampSeconds + KeyAxisFullPerSecond * (t - KeyAxisRampSeconds);
        return Area(heldBefore + dt) - Area(heldBefore);
    }
}
