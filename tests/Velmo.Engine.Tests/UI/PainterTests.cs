using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class PainterTests
{
    public static TheoryData<Color, Color, Color> OverCases => new()
    {
        { new Color(1, 0, 0), new Color(0, 0, 1), new Color(1, 0, 0) },                     // opaque hides what is under
        { Color.Clear, new Color(0, 1, 0, 0.5f), new Color(0, 1, 0, 0.5f) },                 // nothing on top
        { new Color(1, 1, 1, 0.5f), Color.Black, new Color(0.5f, 0.5f, 0.5f) },              // half over opaque
        { new Color(1, 0, 0, 0.5f), new Color(0, 0, 1, 0.5f), new Color(2 / 3f, 0, 1 / 3f, 0.75f) }, // straight, not premultiplied
        { new Color(1, 1, 1, 1e-6f), Color.Clear, Color.Clear },                             // too faint to carry a colour
    };

    [Theory, MemberData(nameof(OverCases))]
    public void Over_composites_in_straight_alpha(Color a, Color b, Color expected)
    {
        var c = Painter.Over(a, b);
        foreach (var (got, want) in new[] { (c.R, expected.R), (c.G, expected.G), (c.B, expected.B), (c.A, expected.A) })
            Assert.Equal(want, got, 1e-5f);
    }

    [Fact]
    public void Layers_paint_in_order_y_up_with_a_soft_edge_and_a_clear_background()
    {
        // 8 rows: the edge of the half-white upper half runs through the middle of row 3; the black disc leaves the
        // corners clear.
        var tex = Painter.Paint(8, 8, "t",
            Painter.Solid(p => p.Length() - 3.9f, Color.Black),
            Painter.Solid(p => 0.5f - p.Y, new Color(1, 1, 1, 0.5f)));
        Assert.Equal(new Color32(128, 128, 128, 255), tex[4, 1]); // upper rows: the white over the black
        Assert.Equal(new Color32(64, 64, 64, 255), tex[4, 3]);    // edge row: half of it
        Assert.Equal(new Color32(0, 0, 0, 255), tex[4, 6]);
        Assert.Equal(new Color32(255, 255, 255, 128), tex[0, 0]); // outside the disc the white is alone
        Assert.Equal(new Color32(0, 0, 0, 0), tex[0, 7]);
    }

    [Fact]
    public void Gradients_run_top_to_bottom_and_hold_their_end_colours()
    {
        Color top = new Color32(200, 0, 0), bottom = new Color32(0, 0, 200);
        var tex = Painter.Paint(4, 10, "g", Painter.Vertical(_ => -10f, 3f, top, bottom));
        Assert.Equal((Color32)top, tex[0, 0]);           // above the band
        Assert.Equal((Color32)bottom, tex[0, 9]);        // below it
        Assert.Equal(new Color32(183, 0, 17), tex[0, 2]); // 2.5 px above the middle of a 6 px band
        Assert.Equal(new Color32(83, 0, 117), tex[0, 5]); // 0.5 px below it

        Assert.Equal(top, Painter.Rows(top, bottom, 0, 5));
        Assert.Equal(bottom, Painter.Rows(top, bottom, 4, 5));
        Assert.Equal(top, Painter.Rows(top, bottom, 0, 1)); // a single row is the top colour
    }

    [Fact]
    public void One_shape_keeps_a_channel_that_lies_between_two_steps()
    {
        // 0.3 is 76.5 steps of 255: compositing it over nothing and dividing the weight back out rounds some
        // pixels down to 76 and others up to 77. Laid on as given, every covered pixel keeps the colour's 77.
        var color = new Color(0.15f, 0.2f, 0.3f, 0.8f);
        var tex = Painter.Paint(64, 64, "s", p => p.Length() - 24.3f, color);
        var covered = tex.Pixels.Where(c => c.A > 0).ToArray();
        Assert.Contains(covered, c => c.A < 204);
        Assert.All(covered, c => Assert.Equal(((Color32)color) with { A = c.A }, c));
    }

    [Fact]
    public void A_texture_over_another_keeps_it_where_the_top_is_clear()
    {
        var dst = Painter.Paint(6, 6, "d", p => p.Length() - 2.3f, new Color(0.3f, 0.6f, 0.9f, 0.7f));
        var before = (Color32[])dst.Pixels.Clone();
        var top = new Texture2D(6, 6);
        top[5, 0] = new Color32(255, 0, 0);
        top[2, 2] = new Color32(255, 255, 255, 128);
        Painter.Over(dst, top);
        for (int i = 0; i < before.Length; i++)
            if (i != 5 && i != 14) Assert.Equal(before[i], dst.Pixels[i]);
        Assert.Equal(new Color32(255, 0, 0), dst[5, 0]);
        Assert.True(dst[2, 2].A > before[14].A && dst[2, 2].R > before[14].R);

        Assert.Throws<ArgumentException>(() => Painter.Over(dst, new Texture2D(6, 5)));
    }
}
