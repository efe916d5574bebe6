using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class RectTransformTests
{
    // Window sizes: the reference portrait size, a landscape desktop window (height-bound) and a narrow one
    // (width-bound). Stretch anchors follow the real window; fixed sizes scale with the canvas.
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1280, 720, 0.5625f)]
    [InlineData(360, 1280, 0.5f)]
    public void Screen_rectangles_follow_canvas_scale_and_stretch_anchors(int w, int h, float scale)
    {
        var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        Assert.Equal(scale, canvas.ScaleFactor, 4);

        // Bottom bar: stretched across the bottom, 100 units tall, inset 10 units left and right.
        var bar = RectTransform.Of(new GameObject("bar", canvas.Transform));
        bar.Set(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(-20, 100));
        // A 200x80 button in the top-right corner, pivot at its own top-right, 30 units in from both edges.
        var button = RectTransform.Of(new GameObject("button", canvas.Transform));
        button.Set(new(1, 1), new(1, 1), new(1, 1), new(-30, -30), new(200, 80));
        // A child of the button filling its left half.
        var half = RectTransform.Of(new GameObject("half", button.Transform));
        half.Set(new(0, 0), new(0.5f, 1), new(0.5f), Vector2.Zero, Vector2.Zero);
        f.Host.Step();

        AssertRect(new Rect(10 * scale, 0, w - 20 * scale, 100 * scale), bar.GetScreenRect());
        AssertRect(new Rect(w - 230 * scale, h - 110 * scale, 200 * scale, 80 * scale), button.GetScreenRect());
        AssertRect(new Rect(w - 230 * scale, h - 110 * scale, 100 * scale, 80 * scale), half.GetScreenRect());
        Assert.Equal(new Vector2(-30, -30), button.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_resizing_keeps_it()
    {
        var f = new UiFixture(720, 1280);
        var canvas = f.Canvas();
        var r = RectTransform.Of(new GameObject("sheet", canvas.Transform));
        r.Set(new(0.5f, 0), new(0.5f, 0), new(0.5f), new(0, 100), new(100, 100));
        f.Host.Step();
        r.Transform.LocalPosition += new Vector3(0, -50, 0); // as a tween of the local y would
        Assert.Equal(new Vector2(0, 50), r.AnchoredPosition);

        f.Rt.Input.ScreenWidth = 1280; f.Rt.Input.ScreenHeight = 720;
        f.Host.Step();
        Assert.Equal(new Vector2(0, 50), r.AnchoredPosition);
        var s = 0.5625f;
        AssertRect(new Rect(640 - 50 * s, 0, 100 * s, 100 * s), r.GetScreenRect());
    }

    [Fact]
    public void Offsets_resize_around_the_anchors()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var r = RectTransform.Of(new GameObject("panel", canvas.Transform)).Stretch();
        r.OffsetMin = new Vector2(20, 40);
        r.OffsetMax = new Vector2(-20, -60);
        f.Host.Step();
        AssertRect(new Rect(20, 40, 680, 1180), r.GetScreenRect());
    }

    private static void AssertRect(Rect want, Rect got)
    {
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);
        Assert.Equal(want.Width, got.Width, 2);
        Assert.Equal(want.Height, got.Height, 2);
    }
}
