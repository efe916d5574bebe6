/*
 * Exercises pausing a running match and each way out of it: resume, restart, home, quit, and the
 * settings laid over the menu. The tests start a match through ControlsScenario, pause with a key
 * or by losing window focus, and then use Click or another key press. Time.TimeScale and
 * ControlsDirector.Paused are static and are checked together, since a pause left in either would
 * carry over into the next match or the menu.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Controls;

public class PauseMenuTests
{
    /// <summary>
    /// Presses the button found by its path under "Card/", without pointer or focus, so a renamed
    /// or moved button makes the test fail here.
    /// </summary>
    private static void Click(PauseMenu menu, string button) =>
        menu.Transform.Find("Card/" + button)!.GameObject.GetComponent<Button>()!.Press();

    [Fact]
    public void Esc_in_play_stops_time_and_Esc_again_resumes_at_the_scale_found()
    {
        using var s = new ControlsScenario();
        s.StartMatch();
        // A scale other than 1 shows that resuming restores the value found at the pause; code
        // that simply set 1 would fail.
        Time.TimeScale = 0.5f;
        s.Press(KeyCode.Escape);
        Assert.True(ControlsDirector.Paused);
        Assert.Equal(0f, Time.TimeScale);
        var car = GameManager.Instance!.player!.Transform.Position;
        // A second of host time passes while paused, and the car must not have moved at all.
        s.Host.Tick(1f);
        Assert.Equal(car, GameManager.Instance!.player!.Transform.Position);
        s.Press(KeyCode.Escape);
        Assert.False(ControlsDirector.Paused);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Restart_gives_a_fresh_match_already_under_way()
    {
        using var s = new ControlsScenario();
        s.StartMatch();
        // s.Cm looks up the current instance on each read, so the old one has to be kept to prove
        // that the scene was built anew.
        var old = s.Cm;
        s.Press(KeyCode.Escape);
        Click(s.Director.Pause!, "Restart");
        s.Host.Tick(0.5f);
        Assert.NotSame(old, s.Cm);
        Assert.False(ControlsDirector.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s.Cm.MenuPanel!.ActiveSelf);
        Assert.True(ControlsDirector.InMatch);
        // A win panel that does not exist counts as closed.
        Assert.False(s.Cm.winPanel?.ActiveSelf ?? false);
    }

    [Fact]
    public void Home_goes_back_to_the_menu_without_results_and_keeps_what_the_tasks_counted()
    {
        using var s = new ControlsScenario();
        s.StartMatch();
        // Taken before the pause, to compare with what is saved after leaving. The task level must
        // be equal, while online time may have grown, so it is only checked for not falling.
        var counted = (SavedState.TaskLevel, SavedState.OnlineTime);
        s.Press(KeyCode.Escape);
        Click(s.Director.Pause!, "Home");
        s.Host.Tick(0.5f);
        Assert.True(s.Cm.MenuPanel!.ActiveSelf);
        Assert.False(ControlsDirector.InMatch);
        Assert.False(s.Cm.winPanel?.ActiveSelf ?? false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(counted.TaskLevel, SavedState.TaskLevel);
        Assert.True(SavedState.OnlineTime >= counted.OnlineTime);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_after_the_settings_are_stored()
    {
        using var s = new ControlsScenario();
        bool closed = false;
        // The hook is static, so the finally block clears it even when an assertion fails;
        // otherwise a later test would call into this one.
        HostWindow.Quit = () => closed = true;
        try
        {
            GameSettings.SetMusicVolume(0.3f);
            s.StartMatch();
            s.Press(KeyCode.Escape);
            Click(s.Director.Pause!, "Quit");
            Assert.True(closed);
            Assert.True(HostWindow.QuitRequested);
            // Reads the store behind PlayerPrefs directly, to show that the volume had arrived
            // there by the time the host was asked to close.
            Assert.True(PlayerPrefs.Backend.TryGet(SaveKeys.MusicVolume, out var v) && Math.Abs(v.Float - 0.3f) < 1e-6);
        }
        finally { HostWindow.Quit = null; }
    }

    [Fact]
    public void Settings_open_over_the_pause_menu_and_Esc_closes_them_before_the_menu()
    {
        using var s = new ControlsScenario();
        s.StartMatch();
        s.Press(KeyCode.Escape);
        Click(s.Director.Pause!, "Settings");
        Assert.True(s.Director.Settings!.GameObject.ActiveSelf);
        // One press closes only the settings; the match must still be paused beneath them.
        s.Press(KeyCode.Escape);
        Assert.False(s.Director.Settings.GameObject.ActiveSelf);
        Assert.True(ControlsDirector.Paused);
    }

    [Fact]
    public void A_window_that_loses_focus_pauses_play_but_not_the_menu()
    {
        using var s = new ControlsScenario();
        // On the menu there is no match to stop, so losing focus changes nothing; the same call
        // during play pauses.
        ControlsDirector.WindowFocusLost();
        Assert.False(ControlsDirector.Paused);
        s.StartMatch();
        ControlsDirector.WindowFocusLost();
        Assert.True(ControlsDirector.Paused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_and_resumes()
    {
        using var s = new ControlsScenario();
        // Binds through GameSettings instead of the panel, and before the match starts, so the new
        // key must serve for both pausing and resuming.
        Assert.True(GameSettings.TryBind(GameSettings.Action.Pause, KeyCode.P, out _));
        s.StartMatch();
        s.Press(KeyCode.P);
        Assert.True(ControlsDirector.Paused);
        s.Press(KeyCode.P);
        Assert.False(ControlsDirector.Paused);
    }
}
