/*
 * Checks which button the submit key presses when several carry a DefaultButton, and when it
 * presses none. Marked builds such a button and records its name on each click, and Submit plays
 * one full key press over three steps. The tests step once after building the scene and before the
 * first Submit, then read the shared list to see who was pressed and in what order.
 */
using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class DefaultButtonTests
{
    /// <summary>
    /// The list passed in is the one handed back, so buttons on different canvases can share it and
    /// show the order of their presses.
    /// </summary>
    private static (Button button, List<string> presses) Marked(Transform parent, string name, Vector2 at, List<string> presses)
    {
        var b = UiFixture.WithImage<Button>(UiFixture.Box(parent, name, at, new(200, 100)));
        b.GameObject.AddComponent<DefaultButton>();
        b.OnClick.AddListener(() => presses.Add(name));
        return (b, presses);
    }

    private static void Submit(UiFixture f)
    {
        f.Rt.Input.SetKey(DefaultButton.SubmitKey, true);
        f.Host.Step();
        f.Host.Step(); // held: no second press
        // The key must be seen up for a step, or the next Submit in the same test would look like
        // the same long press.
        f.Rt.Input.SetKey(DefaultButton.SubmitKey, false);
        f.Host.Step();
    }

    [Fact]
    public void Submit_presses_the_latest_shown_main_button_once_and_falls_back_when_it_goes()
    {
        var f = new UiFixture();
        var presses = new List<string>();
        var menu = f.Canvas("Menu");
        Marked(menu.Transform, "play", new(0, -300), presses);
        f.Host.Step();
        Submit(f);
        Assert.Equal(["play"], presses);

        // A panel opened over the menu takes the key; a disabled main button gives it back.
        var panel = f.Canvas("Panel", order: 5);
        var (ok, _) = Marked(panel.Transform, "ok", new(0, 200), presses);
        f.Host.Step();
        Submit(f);
        Assert.Equal(["play", "ok"], presses);

        // The panel is still shown for the first of these two presses and hidden for the second;
        // both must go to "play".
        ok.Interactable = false;
        Submit(f);
        panel.GameObject.SetActive(false);
        Submit(f);
        Assert.Equal(["play", "ok", "play", "play"], presses);
    }

    [Fact]
    public void A_main_button_under_another_graphic_is_not_pressed()
    {
        var f = new UiFixture();
        var presses = new List<string>();
        var menu = f.Canvas("Menu");
        Marked(menu.Transform, "play", new(0, 0), presses);
        var cover = f.Canvas("Cover", order: 3);
        // The sheet has no button and no handler. A plain image over the whole 720 by 1280 window
        // on a higher canvas is enough to block the key.
        UiFixture.Box(cover.Transform, "sheet", new(0, 0), new(720, 1280)).AddComponent<Image>();
        f.Host.Step();
        Submit(f);
        Assert.Empty(presses);
    }
}
