using Velmo.Desktop.Ui;
using Velmo.Engine;
using Rect = Velmo.Engine.UI.Rect;

namespace Velmo.Desktop.Tests;

/// <summary>Drawing the UI in fewer calls must never change the picture: what overlaps keeps its order, and the
/// atlas keeps every picture's pixels to itself.</summary>
public class UiBatchingTests
{
    /// <summary>
    /// The result lists graphics by draw position: order[k] is the index of the graphic drawn k-th.
    /// </summary>
    private static int[] Order(Rect[] bounds, long[] keys)
    {
        var order = new int[bounds.Length];
        new UiBatchOrder().Compute(bounds, keys, order);
        return order;
    }

    /// <summary>
    /// Counts the positions where a new key begins, the first included: keys drawn as 1, 1, 2, 1
    /// make 3 runs.
    /// </summary>
    private static int Runs(int[] order, long[] keys) =>
        order.Where((at, k) => k == 0 || keys[at] != keys[order[k - 1]]).Count();

    /// <summary>
    /// Rectangles that merely touch count as overlapping, so the order is demanded for them too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    [Fact]
    public void Graphics_that_overlap_keep_their_order_whatever_their_textures()
    {
        // The fixed seed repeats the same layouts on every run, so a reported round can be
        // reproduced.
        var rng = new System.Random(7);
        for (int round = 0; round < 50; round++)
        {
            int n = rng.Next(2, 80);
            var bounds = Enumerable.Range(0, n).Select(_ => new Rect(rng.Next(0, 1200), rng.Next(0, 700), rng.Next(1, 200), rng.Next(1, 120))).ToArray();
            var keys = Enumerable.Range(0, n).Select(_ => (long)rng.Next(0, 4)).ToArray();
            var order = Order(bounds, keys);
            // The order must be a permutation: no graphic lost or drawn twice.
            Assert.Equal(Enumerable.Range(0, n), order.OrderBy(i => i));
            // Inverts the order, giving each graphic its draw position.
            var position = new int[n];
            for (int k = 0; k < n; k++) position[order[k]] = k;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (Overlap(bounds[i], bounds[j])) Assert.True(position[i] < position[j], $"round {round}: {i} and {j} swapped");
        }
    }

    [Fact]
    public void A_grid_of_cards_draws_in_one_run_a_kind_instead_of_one_a_graphic()
    {
        // Six store cards, each a frame, a picture on it, a price button and the price on the button.
        const long frame = 1, picture = 2, button = 3, text = 4;
        var bounds = new List<Rect>();
        var keys = new List<long>();
        for (int c = 0; c < 6; c++)
        {
            // Three cards to a row: card 4 sits at x 120, y 150. The gaps between cards leave only
            // picture over frame and text over button as constraints.
            float x = c % 3 * 120, y = c / 3 * 150;
            bounds.Add(new Rect(x, y + 40, 100, 100)); keys.Add(frame);
            bounds.Add(new Rect(x + 10, y + 50, 80, 60)); keys.Add(picture);
            bounds.Add(new Rect(x + 5, y, 90, 35)); keys.Add(button);
            bounds.Add(new Rect(x + 20, y + 5, 60, 25)); keys.Add(text);
        }
        var order = Order([.. bounds], [.. keys]);
        // Drawn in list order, the 24 graphics would make 24 runs, as no two neighbours share a
        // key.
        Assert.Equal(4, Runs(order, [.. keys]));
    }

    [Fact]
    public void Cells_are_placed_inside_the_pages_without_overlap_until_full()
    {
        var packer = new AtlasPacker(256, maxPages: 2);
        var rng = new System.Random(3);
        var placed = new List<(int page, Rect cell)>();
        while (true)
        {
            int w = rng.Next(8, 100), h = rng.Next(8, 100);
            if (!packer.TryPlace(w, h, out int page, out int x, out int y)) break;
            Assert.InRange(page, 0, 1);
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"{w}x{h} at {x},{y} leaves the page");
            var cell = new Rect(x, y, w, h);
            foreach (var (p, other) in placed)
                if (p == page) Assert.False(Rect.Intersect(cell, other) is { Width: > 0f, Height: > 0f }, $"{cell} overlaps {other}");
            placed.Add((page, cell));
        }
        Assert.True(placed.Count > 10);
        Assert.Equal(2, packer.Pages);
        Assert.False(packer.TryPlace(300, 10, out _, out _, out _)); // wider than a page
        packer.Clear();
        Assert.True(packer.TryPlace(256, 256, out int again, out _, out _));
        Assert.Equal(0, again);
    }

    [Fact]
    public void A_menus_pictures_in_the_order_they_are_drawn_share_two_pages()
    {
        // The menu's first pictures as they reach the atlas: a tall one first, then mostly short ones. Rows as tall
        // as their first picture filled the page's height with a quarter of its area used.
        (int w, int h)[] menu =
        [
            (360, 640), (96, 96), (128, 32), (64, 30), (64, 32), (200, 22), (48, 48), (128, 128), (440, 150), (72, 72),
            (96, 96), (96, 96), (40, 40), (40, 40), (56, 56), (40, 32), (96, 96), (320, 240), (96, 64), (160, 160),
            (320, 240), (64, 64), (96, 64), (320, 240), (96, 64), (210, 70), (64, 64), (4, 4), (96, 96), (320, 180),
            (160, 80), (260, 96), (8, 8), (420, 160), (420, 160), (420, 160), (420, 160), (64, 64), (128, 128),
            (128, 128), (128, 128), (96, 128), (8, 8), (64, 64), (96, 96), (64, 64), (64, 32), (64, 32), (160, 160),
            (96, 64), (256, 256),
        ];
        var packer = new AtlasPacker(UiAtlas.PageSize, maxPages: 4);
        foreach (var (w, h) in menu)
        {
            var (cw, ch) = UiAtlas.CellSize(w, h);
            Assert.True(packer.TryPlace(cw, ch, out int page, out int x, out int y));
            Assert.InRange(page, 0, 1);
            Assert.True(x % UiAtlas.Gutter == 0 && y % UiAtlas.Gutter == 0, $"{w}x{h} at {x},{y} is off the mipmap grid");
        }
        Assert.Equal(2, packer.Pages);
    }

    [Fact]
    public void A_cell_repeats_the_pictures_edges_and_smaller_levels_do_not_darken_its_rim()
    {
        var red = new Color32(255, 0, 0);
        var clear = new Color32(0, 0, 0, 0);
        Color32[] picture = [red, clear, clear, red]; // 2 × 2
        var (cw, ch) = UiAtlas.CellSize(2, 2);
        Assert.Equal(0, cw % UiAtlas.Gutter);
        var cell = UiAtlas.BuildCell(picture, 2, 2, cw, ch);
        int g = UiAtlas.Gutter;
        Assert.Equal(red, cell[0]);                              // the top-left corner spreads to the cell's corner
        // Pixels are indexed as row * cw + column; row g is the picture's first row, just below
        // the top gutter.
        Assert.Equal(clear, cell[g * cw + cw - 1]);               // the top row's right pixel out to the right edge
        Assert.Equal(red, cell[(ch - 1) * cw + cw - 1]);          // the bottom-right corner to the cell's corner

        var half = UiAtlas.HalfSize([red, clear, clear, clear], 2, 2);
        // Alpha averages to 255 / 4 = 63.75, rounded to 64, while the clear pixels' black must
        // carry no weight in the colour.
        Assert.Equal(new Color32(255, 0, 0, 64), half[0]);        // a quarter covered, still red, not dark red
        Assert.Equal(clear, UiAtlas.HalfSize([clear, clear, clear, clear], 2, 2)[0]);
    }
}
