using System.Numerics;
using Velmo.Desktop.Ui;
using Velmo.Engine;
using Velmo.Engine.UI;

namespace Velmo.Desktop.Tests;

/// <summary>What the UI drawing leaves out must be exactly what cannot show: a picture skipped by mistake is a hole
/// in a screen.</summary>
public class UiCullingTests
{
    private static bool Skipped(Graphic g, Vector2 at, Rect? clip = null)
    {
        var it = Item(g, at, clip);
        return UiRenderer.OffScreen(it, it.Matrix, 1280, 720);
    }

    private static UiDrawItem Item(Graphic g, Vector2 at, Rect? clip) => new()
    {
        Graphic = g,
        Matrix = Matrix3x2.CreateTranslation(at),
        Rect = new Rect(-50, -20, 100, 40),
        Clip = clip ?? default,
        Clipped = clip is not null,
    };

    [Theory]
    [InlineData(640f, 360f, false)]   // mid-window
    [InlineData(-45f, 360f, false)]   // a sliver on the left edge
    [InlineData(640f, -60f, true)]    // a sheet parked below the window
    [InlineData(1400f, 360f, true)]   // past the right edge
    public void Pictures_are_skipped_only_when_wholly_outside_the_window(float x, float y, bool skipped)
    {
        EngineRuntime.Reset();
        var image = new GameObject("Picture").AddComponent<Image>();
        Assert.Equal(skipped, Skipped(image, new Vector2(x, y)));
    }

    [Fact]
    public void A_row_scrolled_out_of_its_mask_is_skipped_and_a_label_near_the_edge_is_kept()
    {
        EngineRuntime.Reset();
        var image = new GameObject("Row").AddComponent<Image>();
        var mask = new Rect(400, 100, 480, 400);
        Assert.True(Skipped(image, new Vector2(640, 560), mask));
        Assert.False(Skipped(image, new Vector2(640, 480), mask));
        // A label may spill past its rect, so one just beyond the window's edge still draws.
        var label = new GameObject("Label").AddComponent<Text>();
        Assert.False(Skipped(label, new Vector2(1340, 360)));
    }
}
