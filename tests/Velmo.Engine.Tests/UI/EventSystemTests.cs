/*
 * Checks how pointer input finds its target and which events follow: clicks, drags, enter and
 * exit. UiFixture supplies the canvases and boxes and plays the pointer; Button listeners and
 * Recorder components write down what arrives. Boxes are placed relative to the centre of their
 * parent, while the pointer uses screen positions, where the canvas centre is (360, 640).
 */
using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Returns the button with its own log, which gets the button's name once for each click.
    /// </summary>
    private static (Button button, List<string> log) Clickable(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var b = UiFixture.WithImage<Button>(UiFixture.Box(parent, name, centre, size));
        var log = new List<string>();
        b.OnClick.AddListener(() => log.Add(name));
        return (b, log);
    }

    [Fact]
    public void Topmost_target_gets_the_click_by_sibling_order_then_canvas_order()
    {
        var f = new UiFixture();
        var low = f.Canvas("low", order: 0);
        var high = f.Canvas("high", order: 5);
        // One list shared by the three buttons, since their separate logs could not show the order
        // of clicks. On screen a and b span y 540 to 740 and c spans 740 to 940, so y 930 is in c
        // alone and y 740 lies on the edge they share.
        var clicks = new List<string>();
        // Canvas "high" is created second but a later sibling order inside "low" must not beat its sort order.
        foreach (var (parent, name) in new[] { (low.Transform, "a"), (low.Transform, "b"), (high.Transform, "c") })
            Clickable(parent, name, new(0, name == "c" ? 200 : 0), new(200, 200)).button.OnClick.AddListener(() => clicks.Add(name));

        f.Click(new(360, 640));          // a and b overlap: b is the later sibling
        f.Click(new(360, 840 + 90));     // c (sort 5) overlaps b's... top edge region only with c
        f.Click(new(360, 740));          // b and c overlap here: c's canvas sorts above
        Assert.Equal(new[] { "b", "c", "c" }, clicks);

        // With c's canvas now sorted below, the same point must go to b.
        high.SortingOrder = -1;
        f.Click(new(360, 740));
        Assert.Equal("b", clicks[^1]);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_target()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var (_, logA) = Clickable(canvas.Transform, "a", new(-200, 0), new(100, 100));
        var (_, logB) = Clickable(canvas.Transform, "b", new(200, 0), new(100, 100));
        // x 160 is the centre of a (360 - 200) and x 560 the centre of b (360 + 200).
        f.Down(new(160, 640));
        f.Up(new(560, 640));
        f.Down(new(160, 640));
        f.Up(new(50, 50)); // released over nothing
        Assert.Empty(logA);
        Assert.Empty(logB);
        // A normal click afterwards shows that the two broken presses left nothing behind: b is
        // logged once.
        f.Click(new(560, 640));
        Assert.Equal(new[] { "b" }, logB);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_clicks()
    {
        var f = new UiFixture();
        var (_, log) = Clickable(f.Canvas().Transform, "play", Vector2.Zero, new(300, 100));
        // The pointer is put on the button first, because the press below carries no position.
        f.Move(new(360, 640));
        f.Rt.Input.NotePress(0); // pressed and released again before the frame
        f.Host.Step();
        f.Host.Step();
        Assert.Equal(new[] { "play" }, log);
    }

    [Fact]
    public void Events_go_to_the_first_handler_up_the_hierarchy()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var (button, log) = Clickable(canvas.Transform, "button", Vector2.Zero, new(300, 100));
        var label = UiFixture.Box(button.Transform, "label", Vector2.Zero, new(200, 60));
        label.AddComponent<Text>().Content = "Play";
        // Sits on the same object as the Button, so it shows that the events climbed from the
        // label to its parent.
        var rec = button.GameObject.AddComponent<Recorder>();
        f.Click(new(360, 640)); // the label is hit; the button's object handles it
        Assert.Equal(new[] { "button" }, log);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Log);
    }

    [Fact]
    public void Hidden_objects_and_disabled_graphics_get_nothing()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var (under, underLog) = Clickable(canvas.Transform, "under", Vector2.Zero, new(300, 300));
        var (over, overLog) = Clickable(canvas.Transform, "over", Vector2.Zero, new(300, 300));
        var rec = over.GameObject.AddComponent<Recorder>();

        over.GameObject.SetActive(false);
        f.Click(new(360, 640));
        Assert.Equal(new[] { "under" }, underLog);

        over.GameObject.SetActive(true);
        // The object stays active, but without an enabled graphic it cannot be hit, so the click
        // falls through and brings the lower log to 2.
        over.GetComponent<Image>()!.Enabled = false;
        f.Click(new(360, 640));
        Assert.Equal(2, underLog.Count);

        over.GetComponent<Image>()!.RaycastTarget = true;
        over.GetComponent<Image>()!.Enabled = true;
        over.Interactable = false; // still hit (blocks), but does not click
        f.Click(new(360, 640));
        Assert.Empty(overLog);
        // The count stays at 2: a button that is not interactable still covers what lies beneath
        // it.
        Assert.Equal(2, underLog.Count);
        Assert.Contains("click", rec.Log); // plain handlers still hear it

        canvas.GameObject.SetActive(false);
        // Cleared so that the last assertion speaks only of the click made while the whole canvas
        // is hidden.
        rec.Log.Clear();
        f.Click(new(360, 640));
        Assert.Empty(rec.Log);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_reports_deltas_ends_and_cancels_the_click()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var go = UiFixture.Box(canvas.Transform, "pad", Vector2.Zero, new(400, 400));
        go.AddComponent<Image>();
        var rec = go.AddComponent<Recorder>();
        f.Down(new(360, 640));
        f.Move(new(364, 640));   // under the threshold
        f.Move(new(380, 650));
        f.Move(new(400, 650));
        f.Up(new(400, 650));
        // The move that passes the threshold gives both "begin" and the first "drag". There is no
        // "click", although the release is on the same object.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "end" }, rec.Log);
        // Deltas are measured from the previous pointer position, not from the press: 380 - 364 =
        // 16 and 650 - 640 = 10, then 400 - 380 = 20.
        Assert.Equal(new[] { new Vector2(16, 10), new Vector2(20, 0) }, rec.DragDeltas);
    }

    [Fact]
    public void Pointer_enter_and_exit_follow_the_hover()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var outer = UiFixture.Box(canvas.Transform, "outer", Vector2.Zero, new(400, 400));
        outer.AddComponent<Image>();
        var recOuter = outer.AddComponent<Recorder>();
        var inner = UiFixture.Box(outer.Transform, "inner", Vector2.Zero, new(100, 100));
        inner.AddComponent<Image>();
        var recInner = inner.AddComponent<Recorder>();
        // 150 right of the centre is inside outer, which reaches 200, but outside inner, which
        // reaches 50.
        f.Move(new(360 + 150, 640));
        f.Move(new(360, 640));
        f.Move(new(360 + 150, 640));
        f.Move(new(10, 10));
        // Moving onto inner and back must not make outer exit and enter again, because inner is
        // its child. Only the move to (10, 10) leaves it.
        Assert.Equal(new[] { "enter", "exit" }, recOuter.Log);
        Assert.Equal(new[] { "enter", "exit" }, recInner.Log);
        Assert.False(f.Rt.Ui.IsPointerOverGameObject());
    }
}
