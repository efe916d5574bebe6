using System.Runtime.InteropServices;
using Velmo.Desktop.Gamepad;

namespace Velmo.Desktop.Tests;

public class GamepadTests
{
    // A resting stick reads a little off centre and must not steer; past the dead zone a push turns in proportion,
    // reaching full lock at the stick's end.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    public void The_stick_steers_past_its_dead_zone_in_proportion(float stick, float steer) =>
        Assert.Equal(steer, GamepadInput.ShapeStick(stick), 4);

    // The kernel reads the effect by this layout and this request number (EVIOCSFF on a 64-bit kernel); a byte out
    // of place and the pad silently never rumbles.
    [Fact]
    public void The_rumble_effect_matches_the_kernels_force_feedback_layout()
    {
        Assert.Equal(48, Marshal.SizeOf<EvdevRumble.FfEffect>());
        Assert.Equal(0x40304580UL, EvdevRumble.EviocSff);
        Assert.Equal(2, (int)Marshal.OffsetOf<EvdevRumble.FfEffect>(nameof(EvdevRumble.FfEffect.Id)));
        Assert.Equal(10, (int)Marshal.OffsetOf<EvdevRumble.FfEffect>(nameof(EvdevRumble.FfEffect.ReplayLength)));
        Assert.Equal(16, (int)Marshal.OffsetOf<EvdevRumble.FfEffect>(nameof(EvdevRumble.FfEffect.Strong)));
        Assert.Equal(18, (int)Marshal.OffsetOf<EvdevRumble.FfEffect>(nameof(EvdevRumble.FfEffect.Weak)));
    }

    // XInput reads two 16-bit motor speeds, the strong motor first; elsewhere there is no rumble to open.
    [Fact]
    public void XInput_rumble_sends_two_motor_speeds_strong_first()
    {
        Assert.Equal(4, Marshal.SizeOf<XInputRumble.Vibration>());
        Assert.Equal(0, (int)Marshal.OffsetOf<XInputRumble.Vibration>(nameof(XInputRumble.Vibration.LeftMotorSpeed)));
        Assert.Equal((ushort)65535, XInputRumble.Motor(1.5f));
        Assert.Equal((ushort)0, XInputRumble.Motor(-1f));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Null(XInputRumble.TryOpen(out var problem));
            Assert.Contains("XInput", problem);
        }
    }
}
