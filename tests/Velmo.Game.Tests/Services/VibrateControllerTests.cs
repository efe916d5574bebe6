/*
 * Checks that VibrateController passes feedback to the platform haptics only while its switch is
 * on, and that Init reads the switch from the saved preferences. CountingHaptics stands in for the
 * device and counts the calls. The constructor installs it with an in-memory preference store, and
 * Dispose resets the engine so that no state reaches the next case.
 */
using Velmo.Engine;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

public sealed class VibrateControllerTests : IDisposable
{
    private sealed class CountingHaptics : IHaptics
    {
        public int Prepared, Ticks, Buzzes;
        public void Prepare() => Prepared++;
        public void Selection() => Ticks++;
        public void DefaultVibration() => Buzzes++;
    }

    private readonly HeadlessHost host = new();
    private readonly CountingHaptics haptics = new();

    public VibrateControllerTests()
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        PlatformServices.Haptics = haptics;
    }

    public void Dispose() => EngineRuntime.Reset();

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 0)]
    public void Both_kinds_of_feedback_follow_the_switch(bool on, int ticks, int buzzes)
    {
        var v = VibrateController.Instance;
        Assert.True(v.Vibrate);
        v.SetVibrate(on);
        v.TriggerSelection();
        v.TriggerDefault();
        Assert.Equal((ticks, buzzes), (haptics.Ticks, haptics.Buzzes));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Init_prepares_the_haptics_and_takes_the_saved_switch(int? saved, bool vibrate)
    {
        // Null saves nothing, which covers the default. Despite the key's name, 1 means vibration
        // on and 0 means off.
        if (saved is int s) PlayerPrefs.SetInt("IsMuteShake", s);
        VibrateController.Instance.Init();
        Assert.Equal(1, haptics.Prepared);
        Assert.Equal(vibrate, VibrateController.Instance.Vibrate);
    }
}
