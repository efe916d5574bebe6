/*
 * Checks how many pixel rows at the top and bottom of a 1280 x 720 window UiCover reports as
 * hidden by the UI. Each test builds a canvas with one picture in a headless host, steps it once,
 * and hands the resulting draw list to UiCover. One test varies the picture's shape and opacity,
 * the other changes its texture between two calls.
 */
using System.Numerics;
using Velmo.Desktop.Host;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using Velmo.Engine.UI;

namespace Velmo.Desktop.Tests;

/// <summary>The level is left undrawn under the rows the UI covers, so a row counted by mistake is a strip of bare
/// background on screen: only rows a fully opaque, full-width picture hides may count.</summary>
public class UiCoverTests
{
    public enum Strip { OpaqueBottom, OpaqueTop, SeeThroughColour, SpriteWithAHole, NotFullWidth, HalfRow, Rotated }

    [Theory]
    [InlineData(Strip.OpaqueBottom, 0, 108)]
    [InlineData(Strip.OpaqueTop, 108, 0)]
    [InlineData(Strip.SeeThroughColour, 0, 0)]
    [InlineData(Strip.SpriteWithAHole, 0, 0)]
    [InlineData(Strip.NotFullWidth, 0, 0)]
    [InlineData(Strip.HalfRow, 0, 112)]
    [InlineData(Strip.Rotated, 0, 0)]
    public void Only_whole_rows_under_an_opaque_full_width_picture_count(Strip strip, int top, int bottom)
    {
        var host = new HeadlessHost();
        host.Runtime.Input.ScreenWidth = 1280;
        host.Runtime.Input.ScreenHeight = 720;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Strip", canvas.Transform);
        bool atTop = strip == Strip.OpaqueTop;
        // The canvas fits 720 x 1280 units into the window: a unit is 0.5625 pixels here.
        float height = strip == Strip.HalfRow ? 200f : 192f;
        // The anchors span the canvas from side to side, so this is added to the full width: 0
        // fills it, and -80 leaves a gap that must stop every row from counting.
        float width = strip == Strip.NotFullWidth ? -80f : 0f;
        // Both vertical anchors sit on the same edge, so the height is taken as it is: 192 units x
        // 0.5625 = 108 rows. HalfRow's 200 units make 112.5, and the row covered only by half must
        // not count, leaving 112.
        RectTransform.Of(go).Set(new(0, atTop ? 1 : 0), new(1, atTop ? 1 : 0), new(0.5f, atTop ? 1 : 0), Vector2.Zero, new(width, height));
        var image = go.AddComponent<Image>();
        if (strip == Strip.SeeThroughColour) image.Color = new Color(0, 0, 0, 0.9f);
        if (strip == Strip.SpriteWithAHole)
        {
            var tex = new Texture2D(4, 4, "Holed");
            for (int i = 0; i < tex.Pixels.Length; i++) tex.Pixels[i] = new Color32(255, 255, 255);
            // One transparent texel, column 1 of row 1, is enough to disqualify the whole picture.
            tex.Pixels[5] = new Color32(255, 255, 255, 0);
            tex.MarkChanged();
            image.Sprite = new Sprite(tex, "Holed");
        }
        if (strip == Strip.Rotated) go.Transform.LocalRotation = Mathf.Euler(0, 0, 2);
        host.Step();
        var rows = new UiCover().Rows(host.Runtime.Ui.BuildDrawList(), 1280, 720);
        Assert.Equal(new CoveredRows(top, bottom), rows);
    }

    [Fact]
    public void A_picture_made_opaque_later_counts_from_then_on()
    {
        var host = new HeadlessHost();
        host.Runtime.Input.ScreenWidth = 1280;
        host.Runtime.Input.ScreenHeight = 720;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Strip", canvas.Transform);
        RectTransform.Of(go).Set(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 100));
        var tex = new Texture2D(2, 2, "Fading");
        tex.MarkChanged();
        go.AddComponent<Image>().Sprite = new Sprite(tex, "Fading");
        host.Step();
        // The same instance answers both times, so a verdict kept from the first call must not
        // outlive the texture's MarkChanged. Once opaque, 100 units x 0.5625 = 56.25 gives 56
        // whole rows.
        var cover = new UiCover();
        Assert.Equal(0, cover.Rows(host.Runtime.Ui.BuildDrawList(), 1280, 720).Bottom);
        for (int i = 0; i < tex.Pixels.Length; i++) tex.Pixels[i] = new Color32(10, 10, 10);
        tex.MarkChanged();
        Assert.Equal(56, cover.Rows(host.Runtime.Ui.BuildDrawList(), 1280, 720).Bottom);
    }
}
