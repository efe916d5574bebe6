/*
 * Turns a parent box about the vertical axis and checks through the draw list on which side of it
 * a child is drawn. At 180 degrees the child's x offset changes sign, so a tail 40 units to the
 * right must appear 40 to the left.
 */
using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class MirroredDrawTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void A_turn_about_the_vertical_axis_mirrors_what_is_drawn(float yaw, float side)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var bubble = UiFixture.Box(canvas.Transform, "Bubble", new Vector2(0, 0), new Vector2(100, 50));
        bubble.Transform.LocalRotation = Mathf.Euler(0, yaw, 0);
        var tail = UiFixture.Box(bubble.Transform, "Tail", new Vector2(40, 0), new Vector2(10, 10));
        tail.AddComponent<Image>();
        f.Host.Step();
        var item = EventSystem.Current.BuildDrawList().Items.Single(i => i.Graphic.GameObject == tail);
        // The item's matrix takes its rectangle to screen pixels; subtracting the window's centre
        // leaves the offset from the bubble.
        var centre = Vector2.Transform(item.Rect.Center, item.Matrix) - new Vector2(360, 640);
        Assert.Equal(side * 40f, centre.X, 0.5f);
    }
}
