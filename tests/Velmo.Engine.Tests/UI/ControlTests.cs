/*
 * Drives toggles, a slider, a scroll view and a button with simulated pointer input, then checks
 * their state, their notifications and what they would draw. Each test builds its own UiFixture,
 * whose default 720 by 1280 window gives a canvas scale of 1, so a box at canvas offset (x, y) is
 * centred on pixel (360 + x, 640 + y). Down, Move and Up each run one engine step, so a result can
 * be asserted right after the call. Listeners write to lists, which tells a silent change from an
 * announced one.
 */
using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggle_group_keeps_exactly_one_on_unless_switch_off_is_allowed()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each listener needs its own copy of the index; capturing i itself would make all
            // three report 3 once the loop has ended.
            int k = i;
            toggles[i] = UiFixture.WithImage<Toggle>(UiFixture.Box(canvas.Transform, "t" + i, new(-200 + 200 * i, 0), new(150, 150)));
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
        }
        f.Host.Step();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn)); // the group turned the first on, silently
        Assert.Empty(changes);

        // The toggles are centred on x = 160, 360 and 560, so this press lands on the third. Its
        // group switches the first off before the third reports on, which fixes the order of the
        // two entries.
        f.Click(new(360 + 200, 640));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "0:False", "2:True" }, changes);

        f.Click(new(360 + 200, 640)); // the one on cannot switch itself off
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);

        // Setting a toggle silently still makes the group switch the others off; only the
        // listeners are skipped, so the count stays at the two entries from the first click.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Equal(2, changes.Count);

        group.AllowSwitchOff = true;
        // The middle toggle is the one on here, so clicking it leaves the group with none.
        f.Click(new(360, 640));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Toggle_check_mark_shows_only_while_on()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var toggle = UiFixture.WithImage<Toggle>(UiFixture.Box(canvas.Transform, "t", Vector2.Zero, new(100, 100)));
        var check = UiFixture.Box(toggle.Transform, "check", Vector2.Zero, new(60, 60)).AddComponent<Image>();
        toggle.Graphic = check;
        // No step has run since Graphic was assigned, so the assignment itself must apply the off
        // state.
        Assert.Equal(0f, check.DrawColor.A);
        f.Click(new(360, 640));
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.DrawColor.A);
    }

    [Fact]
    public void Slider_takes_its_value_from_press_and_drag_along_the_track()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        // Track 400 units wide centred on the screen: x from 160 to 560 px.
        var slider = UiFixture.WithImage<Slider>(UiFixture.Box(canvas.Transform, "slider", Vector2.Zero, new(400, 40)));
        slider.MinValue = 0; slider.MaxValue = 100;
        var fillArea = RectTransform.Of(new GameObject("fillArea", slider.Transform)).Stretch();
        var fill = RectTransform.Of(new GameObject("fill", fillArea.Transform)).Stretch();
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The value is the pointer's share of the track: (260 - 160) / 400 = 0.25, which is 25 on
        // a range of 0 to 100. In the same way 460 gives 75.
        f.Down(new(260, 640));
        Assert.Equal(25f, slider.Value, 3);
        f.Move(new(460, 640));
        Assert.Equal(75f, slider.Value, 3);
        f.Move(new(900, 640)); // past the end clamps
        f.Up(new(900, 640));
        Assert.Equal(100f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // The release at the same spot as the last move changes nothing, so three values are heard
        // and not four.
        Assert.Equal(new[] { 25f, 75f, 100f }, heard.Select(v => MathF.Round(v, 3)));

        // The silent setter must still move the fill: its right anchor is the normalized value, 10
        // / 100 = 0.1.
        slider.SetValueWithoutNotify(10);
        Assert.Equal(3, heard.Count);
        Assert.Equal(0.1f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Scroll_view_drags_content_and_clamps_it_to_the_viewport()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var view = UiFixture.Box(canvas.Transform, "view", Vector2.Zero, new(400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        // With inertia off the content stays where the pointer leaves it, so exact positions can
        // be asserted after the release.
        scroll.Inertia = false;
        var content = RectTransform.Of(new GameObject("content", view.Transform));
        // With anchors and pivot at the top, a Y of 0 shows the start of the content and a larger
        // Y moves it up. The range is 1000 - 400 = 600.
        content.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000)); // top-aligned, 1000 tall
        scroll.Content = content;
        var (row, log) = (UiFixture.WithImage<Button>(UiFixture.Box(content.Transform, "row", Vector2.Zero, new(300, 100))), new List<string>());
        row.OnClick.AddListener(() => log.Add("row"));
        f.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The drag is done in two moves, and the whole 940 - 640 = 300 counts, including the part
        // that passed the drag threshold.
        f.Down(new(360, 640));
        f.Move(new(360, 700));
        f.Move(new(360, 940));
        f.Up(new(360, 940));
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.Empty(log); // a drag is not a click

        // The row has moved up with the content, its centre going from y = 340 to 640, so this
        // press lands on the button and the drag must still reach the scroll view above it. 300 +
        // 630 would be 930, which is cut to 600.
        f.Down(new(360, 640));
        f.Move(new(360, 1200));
        f.Move(new(360, 1270));
        f.Up(new(360, 1270));
        Assert.Equal(600f, content.AnchoredPosition.Y, 2); // content bottom meets the viewport bottom
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // 600 - 650 would be -50, which is cut to 0 at the top.
        f.Down(new(360, 700));
        f.Move(new(360, 100));
        f.Move(new(360, 50));
        f.Up(new(360, 50));
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Button_press_tints_its_graphic_and_disabled_shows_the_disabled_colour()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var button = UiFixture.WithImage<Button>(UiFixture.Box(canvas.Transform, "b", Vector2.Zero, new(200, 100)));
        button.PressScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1, 0, 0);
        f.Down(new(360, 640));
        Assert.Equal(button.PressedColor, image.TintColor);
        // The press scale is read from the draw list, so the list has to be built while the button
        // is still held. At canvas scale 1 the matrix holds the bare 0.9.
        f.Rt.Ui.BuildDrawList();
        var item = f.Rt.Ui.DrawList.Items.Single(i => i.Graphic == image);
        Assert.Equal(0.9f, item.Matrix.M11, 4);
        // The pointer is still over the button after the release, so the tint goes to the
        // highlighted colour and not back to normal.
        f.Up(new(360, 640));
        Assert.Equal(button.HighlightedColor, image.TintColor);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.TintColor);
        // The state colours go to TintColor only; the colour set by the user must survive all of
        // them.
        Assert.Equal(new Color(1, 0, 0), image.Color);
    }
}
