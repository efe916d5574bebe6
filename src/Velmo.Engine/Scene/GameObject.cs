using System.Diagnostics.CodeAnalysis;

namespace Velmo.Engine;

/// <summary>A named node of a scene (or of a template) carrying components; its <see cref="Transform"/> places it.</summary>
public sealed class GameObject : EngineObject
{
    private string name;
    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Scene? scene;

    /// <summary>Creates an object at the root of the scene being built (or of the active scene, or of the
    /// template store inside <see cref="Resources.BuildTemplate"/>).</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object as the last child of <paramref name="parent"/> (local position zero).</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        var rt = EngineRuntime.Current;
        if (parent is null)
        {
            scene = rt.SceneForNewObjects;
            scene.AddRoot(this);
            activeInHierarchy = scene.IsLive;
        }
        else
        {
            scene = parent.GameObject.scene;
            Transform.SetParentInternal(parent, false);
            activeInHierarchy = parent.GameObject.activeInHierarchy;
        }
    }

    public override string Name { get => name; set => name = value; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public Scene? Scene => scene;
    /// <summary>True for a template (a resource), which never runs any behaviour.</summary>
    public bool IsTemplate => scene is { IsLive: false };
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and its subtree. Hiding stops its behaviours, routines and timed calls.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        var parentActive = Transform.Parent is null ? scene?.IsLive ?? false : Transform.Parent.GameObject.activeInHierarchy;
        EngineRuntime.Current.UpdateActivation(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        EngineRuntime.Current.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name (or by a path "a/b/c" from a root) in the live scenes.</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Current.FindActive(nameOrPath);

    /// <summary>First active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindActiveWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllActiveWithTag(tag);

    /// <summary>First component of type T on an active object (or any object when includeInactive) of the live scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.FindObjectOfType<T>(includeInactive);
}
