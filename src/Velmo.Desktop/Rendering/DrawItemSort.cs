namespace Velmo.Desktop.Rendering;

/// <summary>Quicksort of draw items with a struct comparer: the framework's span sort wraps the comparer in a
/// delegate on every call, which would allocate each frame.</summary>
internal static class DrawItemSort
{
    public static void Sort<TComparer>(DrawItem[] items, int count, TComparer cmp) where TComparer : struct, IComparer<DrawItem>
    {
        if (count > 1) Quick(items, 0, count - 1, cmp, 2 * (int)Math.Log2(count) + 4);
    }

    private static void Quick<TComparer>(DrawItem[] a, int lo, int hi, TComparer cmp, int depth) where TComparer : struct, IComparer<DrawItem>
    {
        while (hi - lo > 16)
        {
            if (depth-- == 0) { Insertion(a, lo, hi, cmp); return; }
            int mid = lo + (hi - lo) / 2;
            if (cmp.Compare(a[mid], a[lo]) < 0) Swap(a, mid, lo);
            if (cmp.Compare(a[hi], a[lo]) < 0) Swap(a, hi, lo);
            if (cmp.Compare(a[hi], a[mid]) < 0) Swap(a, hi, mid);
            var pivot = a[mid];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (cmp.Compare(a[i], pivot) < 0) i++;
                while (cmp.Compare(pivot, a[j]) < 0) j--;
                if (i <= j) { Swap(a, i, j); i++; j--; }
            }
            // Recurse into the smaller side so the stack stays shallow.
            if (j - lo < hi - i) { Quick(a, lo, j, cmp, depth); lo = i; }
            else { Quick(a, i, hi, cmp, depth); hi = j; }
        }
        Insertion(a, lo, hi, cmp);
    }

    private static void Insertion<TComparer>(DrawItem[] a, int lo, int hi, TComparer cmp) where TComparer : struct, IComparer<DrawItem>
    {
        for (int i = lo + 1; i <= hi; i++)
        {
            var x = a[i];
            int j = i - 1;
            while (j >= lo && cmp.Compare(x, a[j]) < 0) { a[j + 1] = a[j]; j--; }
            a[j + 1] = x;
        }
    }

    private static void Swap(DrawItem[] a, int i, int j) => (a[i], a[j]) = (a[j], a[i]);
}
