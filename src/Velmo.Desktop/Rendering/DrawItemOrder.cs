namespace Velmo.Desktop.Rendering;

/// <summary>Sort orders for the two passes; structs so sorting allocates nothing.</summary>
internal static class DrawItemOrder
{
    /// <summary>Opaque: runs of the same mesh together so they can be drawn instanced.</summary>
    public readonly struct ByMesh : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Instanceable.CompareTo(b.Instanceable);
            return c != 0 ? c : a.Mesh.Key.CompareTo(b.Mesh.Key);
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
