/*
 * Walks the interface with the keyboard alone and checks that the arrows, Return and Escape are
 * enough to use it. Reachable explores a screen breadth first through UiFocus, and
 * AssertAllReachable compares what it found with UiFocus.Candidates, naming the controls it
 * missed. The remaining tests press real keys through ControlsScenario, to cover the first focus,
 * the pause menu, sliders and switches.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Controls;

public class NavigationTests
{
    /// <summary>
    /// Up, down, left and right, with y pointing up.
    /// </summary>
    private static readonly Vector2[] Ways = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    /// <summary>Every control the arrows reach from the first one focused, trying each way from each.</summary>
    private static HashSet<Selectable> Reachable(UiFocus focus)
    {
        // With nothing focused, a move picks the screen's starting control instead of leaving one.
        // If none is picked, the queue stays empty and so does the result.
        focus.SetFocus(null);
        focus.Move(new Vector2(0, -1));
        var seen = new HashSet<Selectable>();
        var todo = new Queue<Selectable>();
        if (focus.Current is { } first) { seen.Add(first); todo.Enqueue(first); }
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var way in Ways)
            {
                // Each try starts again from the same control, since the previous move may have
                // carried the focus elsewhere.
                focus.SetFocus(at);
                if (at is Slider && way.Y == 0f) continue; // left and right move the slider
                focus.Move(way);
                // Add returns false for a control already seen, so each is queued once and the
                // walk ends even where the arrows lead in circles.
                if (focus.Current is { } next && seen.Add(next)) todo.Enqueue(next);
            }
        }
        return seen;
    }

    private static void AssertAllReachable(ControlsScenario s, string screen)
    {
        // Gives a screen opened just before the call one frame before its controls are collected.
        s.Host.Step();
        var all = UiFocus.Candidates();
        // Without this, a screen offering no controls would pass, as nothing could be missed.
        Assert.NotEmpty(all);
        var reached = Reachable(s.Director.Focus!);
        var missed = all.Where(c => !reached.Contains(c)).Select(c => c.GameObject.Name);
        Assert.True(!missed.Any(), $"{screen}: not reached {string.Join(", ", missed)}");
    }

    [Fact]
    public void The_arrows_reach_every_control_of_every_screen()
    {
        using var s = new ControlsScenario();
        s.Cm.OnControl(); // the gear's switches open
        AssertAllReachable(s, "menu");
        s.Cm.OnControl();

        s.Director.Settings!.Open();
        AssertAllReachable(s, "settings");
        s.Director.Settings.Close();

        // No panel is open at this point, so Escape brings up the quit question; the second press
        // puts it away before the store is opened.
        s.Press(KeyCode.Escape);
        AssertAllReachable(s, "quit question");
        s.Press(KeyCode.Escape);

        s.Cm.OnStorePlay();
        s.Host.Tick(1f);
        AssertAllReachable(s, "store");
        s.Press(KeyCode.Escape);
        s.Host.Tick(1f);

        s.StartMatch();
        s.Press(KeyCode.Escape);
        AssertAllReachable(s, "pause menu");
    }

    [Fact]
    public void The_first_arrow_picks_the_main_button_and_Return_presses_the_focused_one()
    {
        using var s = new ControlsScenario();
        s.Press(KeyCode.DownArrow);
        Assert.Equal("playButton", s.Director.Focus!.Current!.GameObject.Name);
        Assert.True(s.Director.Focus.Ring!.GameObject.ActiveSelf);
        s.Press(KeyCode.Return);
        Assert.True(s.Cm.gamepanel!.ActiveSelf);
        // Lets the countdown run out, as StartMatch does, because the arrows only steer once play
        // has begun.
        s.Host.Tick(4f);

        // In play the arrows steer and focus nothing; paused, they move between the menu's buttons.
        s.Press(KeyCode.DownArrow);
        Assert.Null(s.Director.Focus.Current);
        s.Press(KeyCode.Escape);
        s.Press(KeyCode.DownArrow);
        Assert.Equal("Resume", s.Director.Focus.Current!.GameObject.Name);
        // Two more steps down from "Resume" land on "Home", so one other button is passed on the
        // way.
        s.Press(KeyCode.DownArrow);
        s.Press(KeyCode.DownArrow);
        Assert.Equal("Home", s.Director.Focus.Current!.GameObject.Name);
        s.Press(KeyCode.Return);
        s.Host.Tick(0.5f);
        Assert.True(s.Cm.MenuPanel!.ActiveSelf);
        Assert.False(ControlsDirector.InMatch);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_Return_flips_a_focused_switch()
    {
        using var s = new ControlsScenario();
        var panel = s.Director.Settings!;
        panel.Open();
        s.Host.Step();
        var focus = s.Director.Focus!;
        // Focus is set directly, so the test depends on the slider's own handling and not on the
        // route to it.
        focus.SetFocus(panel.Music);
        s.Press(KeyCode.LeftArrow);
        // One press must already have changed the saved volume, not just the handle; the
        // comparison allows for float rounding.
        Assert.Equal(0.9f, SavedState.MusicVolume, 4);
        panel.Close();

        s.Cm.OnControl();
        s.Host.Step();
        focus.SetFocus(s.Cm.ShakeControl);
        s.Press(KeyCode.Return);
        Assert.Equal(0, SavedState.IsMuteShake);
    }
}
