using Rect = Velmo.Engine.UI.Rect;

namespace Velmo.Desktop.Ui;

/// <summary>The order to draw a canvas's graphics in so that those sharing a texture (and clip) follow each other,
/// without changing what the window shows.</summary>
/// <remarks>Each graphic goes to the lowest layer above every earlier graphic it overlaps, or into the same layer
/// when that graphic has the same key (one draw keeps their order). Layers are drawn in turn and, inside a layer,
/// graphics are grouped by key in their first-seen order. Two graphics swap places only when they do not overlap,
/// so the picture is the same, drawn in a handful of draw calls a screen instead of one a graphic.</remarks>
internal sealed class UiBatchOrder
{
    private int[] layer = [];
    private int[] sortKey = [];
    private readonly Dictionary<long, int> keyRank = new();

    /// <summary>Fills <paramref name="order"/> with the indices 0..count-1 in drawing order.</summary>
    public void Compute(ReadOnlySpan<Rect> bounds, ReadOnlySpan<long> keys, Span<int> order)
    {
        int n = bounds.Length;
        if (layer.Length < n) { layer = new int[n * 2]; sortKey = new int[n * 2]; }
        keyRank.Clear();
        for (int i = 0; i < n; i++)
        {
            int l = 0;
            for (int j = 0; j < i; j++)
            {
                if (!Overlap(bounds[i], bounds[j])) continue;
                int need = keys[j] == keys[i] ? layer[j] : layer[j] + 1;
                if (need > l) l = need;
            }
            layer[i] = l;
            if (!keyRank.TryGetValue(keys[i], out int rank)) keyRank[keys[i]] = rank = keyRank.Count;
            sortKey[i] = rank;
            order[i] = i;
        }
        // Insertion sort: stable, and a screen's list is short and mostly in order already.
        for (int i = 1; i < n; i++)
        {
            int v = order[i], k = i - 1;
            while (k >= 0 && Before(v, order[k])) { order[k + 1] = order[k]; k--; }
            order[k + 1] = v;
        }
    }

    private bool Before(int a, int b) => layer[a] != layer[b] ? layer[a] < layer[b] : sortKey[a] < sortKey[b];

    // Touching edges count as overlapping: antialiased borders of both may share those pixels.
    private static bool Overlap(Rect a, Rect b) =>
        a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;
}
