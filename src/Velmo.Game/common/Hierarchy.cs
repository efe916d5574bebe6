namespace Velmo.Game.Common;

/// <summary>Looks for objects by name below a transform.</summary>
public static class Hierarchy
{
    /// <summary>The first transform named <paramref name="name"/> below <paramref name="root"/>, depth first.</summary>
    public static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (FindDeep(c, name) is { } hit) return hit;
        }
        return null;
    }
}
