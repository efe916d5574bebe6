/*
 * Taps the sound and vibration switches and checks that toggle, saved value and running service
 * agree after each tap. It then plays through to the next menu to see that the choices carried
 * over.
 */
using Velmo.Engine;
using Velmo.Game.Data;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Journeys;

public class SettingsJourneyTests
{
    [Fact]
    public void The_settings_switches_turn_sound_and_vibration_off_and_on_and_keep_it_into_the_next_match()
    {
        using var p = new Player();
        var sound = p.Cm.AudioToggle!;
        var shake = p.Cm.ShakeControl!;
        Assert.False(Player.Shown(sound.GameObject));
        p.Tap("Control");
        Assert.True(Player.Shown(sound.GameObject) && Player.Shown(shake.GameObject));

        p.Tap(sound.GameObject);
        Assert.True(sound.IsOn);
        // On pairs with a saved 0 and off with a saved 1, for the sound switch.
        Assert.Equal(0, SavedState.IsMuteSound);
        Assert.False(AudioManager.instance!.IsMuteSound);
        p.Tap(shake.GameObject);
        Assert.True(shake.IsOn);
        Assert.Equal(0, SavedState.IsMuteShake);
        Assert.False(VibrateController.Instance.Vibrate);
        // A second tap on sound alone leaves the switches in opposite states, so the final checks
        // can tell them apart.
        p.Tap(sound.GameObject);
        Assert.False(sound.IsOn);
        Assert.Equal(1, SavedState.IsMuteSound);
        Assert.True(AudioManager.instance!.IsMuteSound);

        p.Tap("Control");
        Assert.False(Player.Shown(sound.GameObject));
        p.SeesLevel("menu after the settings");

        // The next match's menu shows the switches as they were left.
        p.ToResults();
        p.CollectToNextMenu();
        p.CloseInterstitial();
        // Read through p.Cm again, since the next menu belongs to a new canvasManager and the
        // earlier locals point at the old one's toggles.
        Assert.False(p.Cm.AudioToggle!.IsOn);
        Assert.True(p.Cm.ShakeControl!.IsOn);
        Assert.False(VibrateController.Instance.Vibrate);
    }
}
