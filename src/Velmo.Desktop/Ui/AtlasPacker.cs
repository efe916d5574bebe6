namespace Velmo.Desktop.Ui;

/// <summary>Places rectangles on square pages along a skyline: each page keeps the top edge of what it holds as
/// a run of level segments, and a new rectangle goes where it rests lowest (then furthest left). Pictures arrive in
/// the order they are first drawn, in mixed heights, so rows as tall as their first picture left most of a page
/// empty and a second page (some 21 MiB in the GL driver) was made for what one holds. Nothing is ever freed one
/// by one: the owner clears everything when the pages are full.</summary>
internal sealed class AtlasPacker(int pageSize, int maxPages)
{
    private readonly record struct Segment(int X, int Y, int Width);
    // Each page's skyline, left to right, covering the page's whole width.
    private readonly List<List<Segment>> skylines = new();

    public int PageSize => pageSize;
    public int Pages => skylines.Count;

    /// <summary>A free cell of <paramref name="w"/> × <paramref name="h"/>, or false when no page has room and no
    /// page may be added.</summary>
    public bool TryPlace(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (w <= 0 || h <= 0 || w > pageSize || h > pageSize) return false;
        for (int p = 0; ; p++)
        {
            if (p == skylines.Count)
            {
                if (skylines.Count >= maxPages) return false;
                skylines.Add([new Segment(0, 0, pageSize)]);
            }
            if (Place(skylines[p], w, h, out x, out y)) { page = p; return true; }
        }
    }

    private bool Place(List<Segment> sky, int w, int h, out int x, out int y)
    {
        x = y = 0;
        int best = -1, bestY = int.MaxValue;
        for (int i = 0; i < sky.Count && sky[i].X + w <= pageSize; i++)
        {
            // The cell rests on the highest segment under its width.
            int top = 0;
            for (int j = i, right = sky[i].X + w; j < sky.Count && sky[j].X < right; j++) top = Math.Max(top, sky[j].Y);
            if (top + h <= pageSize && top < bestY) { best = i; bestY = top; }
        }
        if (best < 0) return false;
        (x, y) = (sky[best].X, bestY);
        // The cell's top replaces the segments under it; one reaching past its right edge keeps the rest.
        int end = x + w;
        while (best < sky.Count && sky[best].X < end)
        {
            var s = sky[best];
            if (s.X + s.Width <= end) sky.RemoveAt(best);
            else { sky[best] = new Segment(end, s.Y, s.X + s.Width - end); break; }
        }
        sky.Insert(best, new Segment(x, y + h, w));
        for (int i = sky.Count - 1; i > 0; i--)
            if (sky[i - 1].Y == sky[i].Y) { sky[i - 1] = sky[i - 1] with { Width = sky[i - 1].Width + sky[i].Width }; sky.RemoveAt(i); }
        return true;
    }

    public void Clear() => skylines.Clear();
}
