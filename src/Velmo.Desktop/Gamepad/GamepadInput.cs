using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Gamepad;

/// <summary>The first gamepad as the game's controls: the left stick or the D-pad steers, A is the submit key
/// (Play and each screen's main button), Start pauses.</summary>
internal static class GamepadInput
{
    public const int Pad = 0;
    // Sticks rest a little off centre; below this the car goes straight.
    private const float DeadZone = 0.2f;

    public static bool Connected => IsGamepadAvailable(Pad);

    /// <summary>Steering from -1 (left) to 1 (right): the stick past its dead zone, rescaled so a gentle push
    /// gives a gentle turn, plus the D-pad at full lock.</summary>
    public static float Steer()
    {
        if (!Connected) return 0f;
        float steer = ShapeStick(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        if (IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) steer += 1f;
        if (IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) steer -= 1f;
        return Math.Clamp(steer, -1f, 1f);
    }

    public static bool SubmitHeld => Connected && IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);

    public static bool PausePressed => Connected && IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);

    internal static float ShapeStick(float x)
    {
        float a = MathF.Abs(x);
        return a < DeadZone ? 0f : MathF.Sign(x) * MathF.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }
}
