using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

public class GraphicTests
{
    // Points as (u, v) with y up; radial fill sweeps clockwise from 12 o'clock.
    [Theory]
    [InlineData(0.9f, 0.6f, 0.9f, true)]     // just right of 12 o'clock
    [InlineData(0.26f, 0.9f, 0.5f, true)]    // 3 o'clock is a quarter round
    [InlineData(0.25f, 0.5f, 0.1f, false)]   // 6 o'clock
    [InlineData(0.55f, 0.4f, 0.1f, true)]    // just past 6 o'clock
    [InlineData(0.5f, 0.1f, 0.5f, false)]    // 9 o'clock needs three quarters
    [InlineData(0.76f, 0.1f, 0.5f, true)]
    [InlineData(0.99f, 0.49f, 0.9f, false)]  // just left of 12 o'clock is the very end
    [InlineData(1f, 0.49f, 0.9f, true)]
    [InlineData(0f, 0.6f, 0.9f, false)]
    public void Radial_fill_sweeps_clockwise_from_twelve(float fill, float u, float v, bool filled)
    {
        _ = new HeadlessHost();
        var image = new GameObject("ring").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = fill;
        Assert.Equal(filled, image.IsFilled(new Vector2(u, v)));
    }

    [Fact]
    public void Horizontal_fill_from_either_side_and_counter_clockwise_radial()
    {
        _ = new HeadlessHost();
        var image = new GameObject("bar").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.3f;
        Assert.True(image.IsFilled(new(0.2f, 0.5f)));
        Assert.False(image.IsFilled(new(0.4f, 0.5f)));
        image.FillOrigin = FillOrigin.Right;
        Assert.True(image.IsFilled(new(0.8f, 0.5f)));
        Assert.False(image.IsFilled(new(0.2f, 0.5f)));

        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = false;
        image.FillAmount = 0.25f;
        Assert.True(image.IsFilled(new(0.1f, 0.55f)));  // 9 o'clock side first
        Assert.False(image.IsFilled(new(0.9f, 0.55f)));
    }

    [Fact]
    public void Text_wraps_words_and_chinese_and_best_fit_shrinks_to_fit()
    {
        _ = new HeadlessHost();
        var text = new GameObject("t").AddComponent<Text>();
        text.FontSize = 20; // approximate metrics: Latin 10 units, Chinese 20 units wide
        text.Content = "tap to play now";
        var layout = text.GetLayout(80, 200);
        Assert.Equal(new[] { "tap to", "play now" }, layout.Lines);
        text.Content = "在游戏开始时\nOK";
        Assert.Equal(new[] { "在游戏开", "始时", "OK" }, text.GetLayout(80, 200).Lines);

        text.BestFit = true; text.MinSize = 8; text.MaxSize = 40;
        text.Content = "Get";
        Assert.Equal(30, text.GetLayout(300, 30).FontSize);  // one line's box is the font size
        text.Content = "Collect";
        var fit = text.GetLayout(35, 30);                    // seven Latin letters across 35 units
        Assert.Equal(10, fit.FontSize);
        Assert.Single(fit.Lines);
    }

    [Fact]
    public void Sprite_factory_edges_are_anti_aliased_and_slices_cover_the_corners()
    {
        var s = SpriteFactory.RoundedRect(64, 32, 12, Color.White, Color.White, 2, Color.Black);
        var tex = s.Texture;
        Assert.Equal(0, tex[0, 0].A);                    // corner cut away
        Assert.Equal(255, tex[32, 16].A);                // solid middle
        Assert.Equal(255, tex[32, 16].R);
        Assert.True(tex[32, 0].R < 40);                  // border along the top edge
        Assert.Contains(Enumerable.Range(0, 12).Select(i => tex[i, i].A), a => a > 0 && a < 255); // soft corner edge
        Assert.True(s.Border.X >= 14);

        var ring = SpriteFactory.Ring(64, 8, Color.White).Texture;
        Assert.Equal(0, ring[32, 32].A);
        Assert.Equal(255, ring[32, 3].A);
    }
}
