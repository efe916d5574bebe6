using System.Numerics;

namespace Velmo.Engine;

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
