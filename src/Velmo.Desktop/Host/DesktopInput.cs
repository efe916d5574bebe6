using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Gamepad;
using Velmo.Engine;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Host;

/// <summary>Copies raylib's mouse, keyboard and first gamepad into the engine's input before each frame.</summary>
internal static class DesktopInput
{
    private static readonly (KeyCode key, KeyboardKey rl)[] Keys = BuildKeys();

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        ]);
        return list.ToArray();
    }

    private static readonly List<int> KeyPresses = new();

    /// <summary>Takes the keys pressed since the last frame from raylib's queue; call once a frame, before
    /// <see cref="Poll"/>.</summary>
    /// <remarks>raylib queues every press of its last event poll, so a key tapped within one frame is heard too,
    /// though its state already reads as up.</remarks>
    public static void TakeKeyPresses()
    {
        KeyPresses.Clear();
        for (int rl = GetKeyPressed(); rl != 0; rl = GetKeyPressed()) KeyPresses.Add(rl);
    }

    /// <summary>Pressed since the last frame, even if already up again.</summary>
    public static bool Pressed(KeyboardKey key) => IsKeyPressed(key) || KeyPresses.Contains((int)key);

    private static KeyCode? KeyFor(int raylibKey)
    {
        foreach (var (key, rl) in Keys) if ((int)rl == raylibKey) return key;
        return null;
    }

    /// <summary>While <paramref name="blocked"/> (paused) buttons and keys read as released, so nothing behind the
    /// pause overlay can be pressed; the pointer still moves.</summary>
    public static void Poll(InputState input, bool blocked)
    {
        int h = GetScreenHeight();
        input.ScreenWidth = GetScreenWidth();
        input.ScreenHeight = h;
        var m = GetMousePosition();
        input.SetPointer(new Vector2(m.X, h - m.Y));
        for (int b = 0; b < 3; b++)
        {
            input.SetButton(b, !blocked && IsMouseButtonDown((MouseButton)b));
            // A tap pressed and released since the last poll is down no more: it counts all the same.
            if (MouseButtonHook.TakePress(b) && !blocked) input.NotePress(b);
        }
        // The key axis comes from the keys the game bound, so blocked keys leave it at rest too.
        foreach (var (key, rl) in Keys) input.SetKey(key, !blocked && IsKeyDown(rl));
        // The gamepad's A is the submit key, so the screens' main buttons answer it like Return.
        input.SetKey(Velmo.Engine.UI.DefaultButton.SubmitKey, !blocked && (IsKeyDown(KeyboardKey.Enter) || GamepadInput.SubmitHeld));
        if (!blocked)
            foreach (int rl in KeyPresses)
                if (KeyFor(rl) is { } key) input.NoteKeyPress(key);
        // The gamepad adds to the keys the game bound.
        input.SetKeyAxis(blocked ? 0f : GamepadInput.Steer());
    }
}
