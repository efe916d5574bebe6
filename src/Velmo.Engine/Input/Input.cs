using System.Numerics;

namespace Velmo.Engine;

/// <summary>Input as game code reads it: the mouse acts as the one touch.</summary>
public static class Input
{
    /// <summary>"Mouse X" units per pixel of pointer movement.</summary>
    public const float PointerAxisScale = 0.1f;
    /// <summary>"Mouse X" a held axis key adds per second (a quick drag's worth).</summary>
    public const float KeyAxisPerSecond = 30f;

    private static KeyCode[] negativeKeys = [], positiveKeys = [];

    /// <summary>Binds the key axis: held <paramref name="negative"/> keys pull it to -1, held <paramref name="positive"/>
    /// keys to 1 (any one of each is enough). The binding outlives engine resets; a game sets it once at boot.</summary>
    public static void BindKeyAxis(KeyCode[] negative, KeyCode[] positive)
    {
        negativeKeys = negative.ToArray();
        positiveKeys = positive.ToArray();
    }

    internal static float BoundKeyAxis(bool[] held)
    {
        float axis = 0f;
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

    /// <summary>"Mouse X" / "Mouse Y": pointer movement this frame (pixels × <see cref="PointerAxisScale"/>);
    /// "Mouse X" also carries the key axis as if the pointer were dragged. "Horizontal": the key axis alone (-1..1).</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => State.PointerDelta.X * PointerAxisScale + State.KeyAxis * KeyAxisPerSecond * Time.UnscaledDeltaTime,
        "Mouse Y" => State.PointerDelta.Y * PointerAxisScale,
        "Horizontal" => State.KeyAxis,
        _ => 0f,
    };
}
