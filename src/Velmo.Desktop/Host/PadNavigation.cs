using Raylib_cs;
using Velmo.Desktop.Gamepad;
using Velmo.Engine;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Host;

/// <summary>The gamepad as the screens read it: B and Start are Esc (back, and pause in a match), the D-pad is
/// the arrow keys (focus between buttons; in play it steers as before).</summary>
internal static class PadNavigation
{
    public static void Poll(InputState input)
    {
        bool pad = GamepadInput.Connected;
        bool Down(GamepadButton b) => pad && IsGamepadButtonDown(GamepadInput.Pad, b);
        input.SetKey(KeyCode.Escape, IsKeyDown(KeyboardKey.Escape) || Down(GamepadButton.RightFaceRight) || Down(GamepadButton.MiddleRight));
        input.SetKey(KeyCode.UpArrow, IsKeyDown(KeyboardKey.Up) || Down(GamepadButton.LeftFaceUp));
        input.SetKey(KeyCode.DownArrow, IsKeyDown(KeyboardKey.Down) || Down(GamepadButton.LeftFaceDown));
        input.SetKey(KeyCode.LeftArrow, IsKeyDown(KeyboardKey.Left) || Down(GamepadButton.LeftFaceLeft));
        input.SetKey(KeyCode.RightArrow, IsKeyDown(KeyboardKey.Right) || Down(GamepadButton.LeftFaceRight));
    }
}
