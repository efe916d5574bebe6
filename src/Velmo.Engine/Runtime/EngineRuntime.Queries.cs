/*
 * Searches the active scene and then the persistent one, so a match in the active scene wins.
 * Plain name and tag searches walk each root depth first, an object before its children. Name,
 * path and tag searches pass over inactive objects, while the type search leaves that choice to
 * its caller.
 */
namespace Velmo.Engine;

// Finding objects in the live scenes by name, path, tag or component.
public sealed partial class EngineRuntime
{
    private IEnumerable<Scene> LiveScenes()
    {
        yield return active;
        yield return persistent;
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "A/B/C" splits into the root name "A" and the rest, "B/C", which is looked up from
            // that root's transform.
            var first = nameOrPath.Split('/', 2);
            foreach (var s in LiveScenes())
                foreach (var r in s.roots)
                    if (r.Name == first[0] && r.ActiveInHierarchy)
                    {
                        var t = r.Transform.Find(first[1]);
                        // A missing or inactive target does not end the search, as another root of
                        // the same name may still match.
                        if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    }
            return null;
        }
        foreach (var s in LiveScenes())
            foreach (var r in s.roots)
            {
                var f = FindIn(r, nameOrPath);
                if (f is not null) return f;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        // Returning here skips the whole subtree of an inactive object.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindIn(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindActiveWithTag(string tag)
    {
        var all = FindAllActiveWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal GameObject[] FindAllActiveWithTag(string tag)
    {
        scratch.Clear();
        foreach (var s in LiveScenes())
            foreach (var r in s.roots) CollectTag(r, tag, scratch);
        // The caller gets its own array, since the next tag search clears the shared scratch list.
        return scratch.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) into.Add(go);
        foreach (var c in go.Transform.children) CollectTag(c.GameObject, tag, into);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var s in LiveScenes())
            foreach (var r in s.roots)
            {
                var f = r.GetComponentInChildren<T>(includeInactive);
                if (f is not null) return f;
            }
        return null;
    }
}
