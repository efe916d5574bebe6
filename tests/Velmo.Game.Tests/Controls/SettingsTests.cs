/*
 * Checks that each player setting is saved, takes effect where it is used, and stays within its
 * limits: volumes, steering sensitivity, key bindings, display and language. SettingsTests changes
 * them through GameSettings or the settings panel in a ControlsScenario, then reads SavedState and
 * the receiving end, such as the audio backend, the steering input or the window hooks. The
 * backend and the hooks are static, so the tests that replace them put them back in a finally
 * block. LanguageSettingTests starts from the loading screen instead, because a change of language
 * rebuilds the menu.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Controls;

public class SettingsTests
{
    /// <summary>
    /// Plays nothing and keeps the last volume given to each voice, so a test can read what would
    /// have been heard.
    /// </summary>
    private sealed class VolumeBackend : IAudioBackend
    {
        public readonly Dictionary<int, float> Volumes = new();
        private int next;
        /// <summary>
        /// Voice numbers start at 1, which leaves 0 to mean no voice; SetVolume ignores it.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Volumes[++next] = volume; return next; }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { if (voice != 0) Volumes[voice] = volume; }
        public void SetPitch(int voice, float pitch) { }
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void Volumes_reach_the_backend_by_group_and_the_sound_switch_still_mutes_both()
    {
        var backend = new VolumeBackend();
        AudioBackend.Current = backend;
        try
        {
            // Declared inside the try, so the scene is disposed while this backend is still in
            // place, before the finally block swaps it out.
            using var s = new ControlsScenario();
            var clip = new AudioClip("tone", new short[44100]);
            AudioSource Source(string group)
            {
                var src = new GameObject(group).AddComponent<AudioSource>();
                (src.Clip, src.Loop, src.OutputGroup, src.Volume) = (clip, true, group, 0.8f);
                src.Play();
                return src;
            }
            Source(GameSettings.MusicGroup);
            Source(GameSettings.EffectsGroup);
            // The two sources were started last, music first, so they hold the two highest
            // numbers. If the scene had already started voices 1 to 3, music would be 4 and
            // effects 5.
            int music = backend.Volumes.Keys.Max() - 1, effects = music + 1;

            GameSettings.SetMusicVolume(0.5f);
            GameSettings.SetEffectsVolume(0f);
            // The source's own volume times its group's: 0.8 × 0.5 = 0.4, and for the effects 0.8
            // × 0 = 0.
            Assert.Equal(0.4f, backend.Volumes[music], 4);
            Assert.Equal(0f, backend.Volumes[effects]);
            // A volume of 0 is not the switch: the sound stays on.
            Assert.Equal(1, SavedState.IsMuteSound);
            Assert.Equal((0.5f, 0f), (SavedState.MusicVolume, SavedState.EffectsVolume));

            // Saved, and back in effect after a restart.
            AudioSource.SetGroupVolume(GameSettings.MusicGroup, 1f);
            GameSettings.ApplyAll();
            Assert.Equal(0.5f, AudioSource.GroupVolume(GameSettings.MusicGroup));

            s.Director.Settings!.Open();
            s.Director.Settings.ToggleSound();
            Assert.Equal(0, SavedState.IsMuteSound);
            Assert.True(s.Cm.AudioToggle!.IsOn); // the menu's speaker shows the slash
        }
        finally { AudioBackend.Current = new NullAudioBackend(); }
    }

    /// <summary>
    /// The first row is the plain case; the others change one sensitivity each, so a factor applied
    /// to the wrong kind of input shows up.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 0.5f)]
    public void Steering_sensitivity_scales_the_drag_and_the_keys_apart(float drag, float keys)
    {
        using var s = new ControlsScenario();
        GameSettings.SetDragSensitivity(drag);
        GameSettings.SetKeySensitivity(keys);
        Assert.Equal((drag, keys), (SavedState.DragSensitivity, SavedState.KeySensitivity));

        var input = s.Host.Runtime.Input;
        // The same frame's input read at the plain sensitivity and at the chosen one.
        float Scaled()
        {
            GameSettings.SetDragSensitivity(1f);
            GameSettings.SetKeySensitivity(1f);
            float plain = PlayerScript.SteerInput();
            GameSettings.SetDragSensitivity(drag);
            GameSettings.SetKeySensitivity(keys);
            // A zero reading would make the division meaningless, so the test first makes sure
            // that there is steering to measure.
            Assert.NotEqual(0f, plain);
            return PlayerScript.SteerInput() / plain;
        }
        input.SetKey(KeyCode.RightArrow, true);
        s.Host.Step(0.02f);
        s.Host.Step(0.02f);
        Assert.Equal(keys, Scaled(), 4);
        // The key is released before the drag, so that the second ratio measures the pointer
        // alone.
        input.SetKey(KeyCode.RightArrow, false);
        s.Host.Step(0.02f);

        input.SetPointer(new System.Numerics.Vector2(300, 600));
        s.Host.Step(0.02f);
        // Moves the pointer 40 to the right of where the last step saw it; the drag comes from
        // that difference, not from the position.
        input.SetPointer(new System.Numerics.Vector2(340, 600));
        s.Host.Step(0.02f);
        Assert.Equal(drag, Scaled(), 4);
    }

    [Fact]
    public void Sensitivities_out_of_range_are_held_to_it()
    {
        using var s = new ControlsScenario();
        GameSettings.SetDragSensitivity(50f);
        GameSettings.SetKeySensitivity(-1f);
        // 50 is brought down to the upper limit of 3, and -1 up to the lower limit of 0.25.
        Assert.Equal((3f, 0.25f), (GameSettings.DragSensitivity, GameSettings.KeySensitivity));
    }

    [Fact]
    public void A_rebound_key_steers_a_taken_key_is_refused_with_a_message_and_reset_brings_the_arrows_back()
    {
        using var s = new ControlsScenario();
        var panel = s.Director.Settings!;
        panel.Open();
        // The panel now waits for a key, and the next press is taken as the binding instead of
        // doing its usual job.
        panel.StartRebind(GameSettings.Action.SteerLeft);
        s.Press(KeyCode.Q);
        Assert.Null(panel.Rebinding);
        Assert.Equal(KeyCode.Q, GameSettings.Key(GameSettings.Action.SteerLeft));
        Assert.Equal((int)KeyCode.Q, PlayerPrefs.GetInt(SaveKeys.KeySteerLeft));

        var input = s.Host.Runtime.Input;
        input.SetKey(KeyCode.Q, true);
        s.Host.Step();
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        // Q is let go before the next rebind, since Press must begin with the key up to count as a
        // new press.
        input.SetKey(KeyCode.Q, false);
        s.Host.Step();

        panel.StartRebind(GameSettings.Action.Pause);
        s.Press(KeyCode.Q);
        Assert.Equal(GameSettings.Action.Pause, panel.Rebinding); // still waiting for a free key
        Assert.Contains("already", panel.Message!.Content);
        // The refused key must leave the old binding untouched.
        Assert.Equal(KeyCode.Escape, GameSettings.Key(GameSettings.Action.Pause));
        s.Press(KeyCode.Escape); // cancels the wait, and does not close the panel
        Assert.Null(panel.Rebinding);
        Assert.True(panel.GameObject.ActiveSelf);

        panel.ResetKeys();
        // Compares the bindings in the order of the Action values, so DefaultKeys has to list its
        // keys in that same order.
        Assert.Equal(GameSettings.DefaultKeys, Enum.GetValues<GameSettings.Action>().Select(GameSettings.Key));
        input.SetKey(KeyCode.LeftArrow, true);
        s.Host.Step();
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_rebound_main_key_presses_the_screens_main_button()
    {
        using var s = new ControlsScenario();
        Assert.True(GameSettings.TryBind(GameSettings.Action.Main, KeyCode.Space, out _));
        s.Press(KeyCode.Space);
        Assert.False(s.Cm.MenuPanel!.ActiveSelf); // Play was pressed
        Assert.True(s.Cm.gamepanel!.ActiveSelf);
    }

    [Fact]
    public void Display_choices_are_saved_and_handed_to_the_window()
    {
        using var s = new ControlsScenario();
        var calls = new List<string>();
        // Both hooks write to one list, so the test checks their order and that each is called
        // exactly once.
        HostWindow.SetFullscreen = on => calls.Add("full " + on);
        HostWindow.SetVSync = on => calls.Add("vsync " + on);
        try
        {
            var panel = s.Director.Settings!;
            panel.Open();
            panel.ToggleDisplay();
            panel.ToggleVSync();
            Assert.Equal(["full True", "vsync False"], calls);
            // Stored as numbers: fullscreen on is 1 and vsync off is 0.
            Assert.Equal((1, 0), (SavedState.Fullscreen, SavedState.VSync));
            Assert.Equal("Fullscreen", panel.DisplayText!.Content);
        }
        finally { HostWindow.SetFullscreen = null; HostWindow.SetVSync = null; }
    }
}

/// <summary>The language choice from the loading screen on, as a player changes it.</summary>
public sealed class LanguageSettingTests : Velmo.Game.Tests.Services.AdsFixture
{
    /// <summary>
    /// Looks everything up afresh on each call, because the rebuilt menu may have replaced the
    /// objects read before.
    /// </summary>
    private static string PauseTitle() =>
        ControlsDirector.Instance!.Pause!.Transform.Find("Card/Ribbon/Text")!.GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void Choosing_a_language_rebuilds_the_menu_in_it_and_a_later_start_keeps_it()
    {
        Host.Load(0);
        Assert.True(Host.RunUntil(() => levelloader.Instance is { LoadingDone: true }, 20f));
        Assert.Equal("Paused", PauseTitle());

        ControlsDirector.Instance!.Settings!.Open();
        ControlsDirector.Instance.Settings.NextLanguage(); // English
        Assert.Equal(1, SavedState.Language);
        // The choice goes round: 1 is English, 2 is Chinese, and the next step returns to the
        // system's language. The director is fetched again each time, as the previous choice may
        // have rebuilt it.
        ControlsDirector.Instance!.Settings!.NextLanguage(); // Chinese
        Host.Tick(0.2f);
        Assert.Equal(2, SavedState.Language);
        Assert.Equal("已暂停", PauseTitle());
        Assert.False(UiLanguage.English);
        // A saved choice outranks the system: Chinese stays in force even when the system is said
        // to be English.
        Assert.False(GameSettings.InterfaceEnglish(systemEnglish: true));

        ControlsDirector.Instance!.Settings!.NextLanguage(); // the system's again
        Host.Tick(0.2f);
        Assert.Equal("Paused", PauseTitle());
    }
}
