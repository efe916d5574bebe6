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
    private readonly bool[] pressedButtons = new bool[3];
    private readonly bool[] pressedKeys = new bool[(int)KeyCode.RightControl + 1];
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
    /// <summary>The button went down since the last frame, whatever its state now: a press and release between two
    /// frames still shows as pressed for one frame, and released the next.</summary>
    public void NotePress(int button) => pressedButtons[button] = true;
    /// <summary>The key went down since the last frame, as <see cref="NotePress"/> for a button.</summary>
    public void NoteKeyPress(KeyCode key) => pressedKeys[(int)key] = true;
    /// <summary>An axis the host reports itself (-1 .. 1), added to the keys bound with
    /// <see cref="Input.BindKeyAxis"/>; together they are <see cref="KeyAxis"/>.</summary>
    public void SetKeyAxis(float value) => hostKeyAxis = value;

    internal void BeginFrame(float realDelta)
    {
        float axisBefore = KeyAxis;
        Array.Copy(buttons, prevButtons, buttons.Length);
        for (int i = 0; i < buttons.Length; i++) buttons[i] = Settle(hostButtons[i], prevButtons[i], ref pressedButtons[i]);
        Array.Copy(keys, prevKeys, keys.Length);
        for (int i = 0; i < keys.Length; i++) keys[i] = Settle(hostKeys[i], prevKeys[i], ref pressedKeys[i]);
        prevPointer = hadPointer ? pointer : hostPointer;
        pointer = hostPointer;
        hadPointer = true;
        KeyAxis = Math.Clamp(hostKeyAxis + Input.BoundKeyAxis(keys), -1f, 1f);
        // The ramp restarts when the axis is let go or turned the other way.
        KeyAxisHeld = KeyAxis != 0f && MathF.Sign(KeyAxis) == MathF.Sign(axisBefore) ? KeyAxisHeld + lastDelta : 0f;
        lastDelta = realDelta;
    }

    /// <summary>This frame's state from the host's state now and a press noted since the last frame.</summary>
    private static bool Settle(bool now, bool before, ref bool pressed)
    {
        if (!pressed) return now;
        // Held last frame and pressed again: it was let go in between. The release shows now, the press next frame.
        if (before) return false;
        pressed = false;
        // Down for this frame even if already up again; the release shows next frame.
        return true;
    }

    // --- engine side ---
    public Vector2 PointerPosition => pointer;
    public Vector2 PointerDelta => pointer - prevPointer;
    public float KeyAxis { get; private set; }
    /// <summary>Real seconds the key axis had been pushed the same way before this frame.</summary>
    public float KeyAxisHeld { get; private set; }
    private float lastDelta;
    public bool Button(int b) => buttons[b];
    public bool ButtonDown(int b) => buttons[b] && !prevButtons[b];
    public bool ButtonUp(int b) => !buttons[b] && prevButtons[b];
    public bool Key(KeyCode k) => keys[(int)k];
    public bool KeyDown(KeyCode k) => keys[(int)k] && !prevKeys[(int)k];
    public bool KeyUp(KeyCode k) => !keys[(int)k] && prevKeys[(int)k];
}
