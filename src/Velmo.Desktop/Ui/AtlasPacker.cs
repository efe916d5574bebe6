namespace Velmo.Desktop.Ui;

/// <summary>Places rectangles on square pages in shelves: rows as tall as the first rectangle put in them, filled
/// left to right. Pictures of a screen come in few sizes, so shelves waste little; nothing is ever freed one by
/// one, the owner clears everything when the pages are full.</summary>
internal sealed class AtlasPacker(int pageSize, int maxPages)
{
    private sealed class Shelf { public int Page, Y, Height, X; }
    private readonly List<Shelf> shelves = new();
    private readonly List<int> pageTop = new(); // first free row of each page

    public int PageSize => pageSize;
    public int Pages => pageTop.Count;

    /// <summary>A free cell of <paramref name="w"/> × <paramref name="h"/>, or false when no page has room and no
    /// page may be added.</summary>
    public bool TryPlace(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (w <= 0 || h <= 0 || w > pageSize || h > pageSize) return false;
        // The lowest shelf that takes it without wasting more than a third of its height.
        Shelf? best = null;
        foreach (var s in shelves)
            if (s.Height >= h && s.Height * 2 <= h * 3 && pageSize - s.X >= w && (best is null || s.Height < best.Height))
                best = s;
        if (best is null)
        {
            int p = 0;
            while (p < pageTop.Count && pageSize - pageTop[p] < h) p++;
            if (p == pageTop.Count)
            {
                if (pageTop.Count >= maxPages) return false;
                pageTop.Add(0);
            }
            best = new Shelf { Page = p, Y = pageTop[p], Height = h };
            pageTop[p] += h;
            shelves.Add(best);
        }
        (page, x, y) = (best.Page, best.X, best.Y);
        best.X += w;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        pageTop.Clear();
    }
}
