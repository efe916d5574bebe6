namespace Velmo.Desktop.Rendering;

/// <summary>Sort orders for the two passes; structs so sorting allocates nothing.</summary>
internal static class DrawItemOrder
{
    /// <summary>Opaque: runs of the same mesh together so they can be drawn instanced, near to far inside a run.
    /// The instanced runs (the floor) go first and the single draws (water, scenery) after them, so that the
    /// depth test throws away the hidden parts before they are shaded and overdraw costs little.</summary>
    public readonly struct ByMesh : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = b.Instanceable.CompareTo(a.Instanceable);
            if (c != 0) return c;
            c = a.Mesh.Key.CompareTo(b.Mesh.Key);
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        }
    }

    /// <summary>Transparent: far to near, then sorting order; near-equal distances keep meshes together.</summary>
    public readonly struct FarToNear : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = b.Distance.CompareTo(a.Distance);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Mesh.Key.CompareTo(b.Mesh.Key);
        }
    }
}
