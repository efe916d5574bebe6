using System.Numerics;

namespace Velmo.Engine;

public enum KeyCode
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftArrow, RightArrow, UpArrow, DownArrow, Space, Escape, Return, Backspace, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftShift, RightShift, LeftControl, RightControl,
}

/// <summary>The pointer and keys as the host reports them. Hosts call the Set methods before a frame; the
/// engine turns them into held/down/up states for that frame.</summary>
/// <remarks>Pointer positions are in window pixels with the origin at the bottom left, y up.</remarks>
public sealed class InputState
{
    private readonly bool[] buttons = new bool[3], prevButtons = new bool[3];
    private readonly bool[] keys = new bool[(int)KeyCode.RightControl + 1], prevKeys = new bool[(int)KeyCode.RightControl + 1];
    private readonly bool[] hostButtons = new bool[3];
    private readonly bool[] hostKeys = new bool[(int)KeyCode.RightControl + 1];
    private Vector2 hostPointer, pointer, prevPointer;
    private float hostKeyAxis;
    private bool hadPointer;

    /// <summary>Window size in pixels (Screen.Width/Height).</summary>
    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1280;

    // --- host side ---
    public void SetPointer(Vector2 position) => hostPointer = position;
    public void SetButton(int button, bool down) => hostButtons[button] = down;
    public void SetKey(KeyCode key, bool down) => hostKeys[(int)key] = down;
    /// <summary>An axis the host reports itself (-1 .. 1), added to the keys bound with
    /// <see cref="Input.BindKeyAxis"/>; together they are <see cref="KeyAxis"/>.</summary>
    public void SetKeyAxis(float value) => hostKeyAxis = value;

    internal void BeginFrame()
    {
        Array.Copy(buttons, prevButtons, buttons.Length);
        Array.Copy(hostButtons, buttons, buttons.Length);
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(hostKeys, keys, keys.Length);
        prevPointer = hadPointer ? pointer : hostPointer;
        pointer = hostPointer;
        hadPointer = true;
        KeyAxis = Math.Clamp(hostKeyAxis + Input.BoundKeyAxis(keys), -1f, 1f);
    }

    // --- engine side ---
    public Vector2 PointerPosition => pointer;
    public Vector2 PointerDelta => pointer - prevPointer;
    public float KeyAxis { get; private set; }
    public bool Button(int b) => buttons[b];
    public bool ButtonDown(int b) => buttons[b] && !prevButtons[b];
    public bool ButtonUp(int b) => !buttons[b] && prevButtons[b];
    public bool Key(KeyCode k) => keys[(int)k];
    public bool KeyDown(KeyCode k) => keys[(int)k] && !prevKeys[(int)k];
    public bool KeyUp(KeyCode k) => !keys[(int)k] && prevKeys[(int)k];
}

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

    private static InputState S => EngineRuntime.Current.Input;
    public static Vector2 MousePosition => S.PointerPosition;
    public static bool GetMouseButton(int button) => S.Button(button);
    public static bool GetMouseButtonDown(int button) => S.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.ButtonUp(button);
    public static bool GetKey(KeyCode key) => S.Key(key);
    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);
    /// <summary>1 while the pointer is held (the mouse acts as one touch), else 0.</summary>
    public static int TouchCount => S.Button(0) ? 1 : 0;

    /// <summary>"Mouse X" / "Mouse Y": pointer movement this frame (pixels × <see cref="PointerAxisScale"/>);
    /// "Mouse X" also carries the key axis as if the pointer were dragged. "Horizontal": the key axis alone (-1..1).</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => S.PointerDelta.X * PointerAxisScale + S.KeyAxis * KeyAxisPerSecond * Time.UnscaledDeltaTime,
        "Mouse Y" => S.PointerDelta.Y * PointerAxisScale,
        "Horizontal" => S.KeyAxis,
        _ => 0f,
    };
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Input.ScreenWidth;
    public static int Height => EngineRuntime.Current.Input.ScreenHeight;
}
