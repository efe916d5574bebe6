using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Velmo.Engine;

/// <summary>A part of a game object. Components are copied field by field by Instantiate; fields marked
/// [NonSerialized] keep the value a fresh instance gets.</summary>
/// <remarks>Instantiate reads the fields and constructors of a component's own type by reflection, and behaviours
/// look their methods up by name (timed calls, overridden updates), so a trimmed build keeps those members on every
/// component type.</remarks>
[DynamicallyAccessedMembers(Cloner.CopiedMembers | BehaviourTraits.LookedUp)]
public abstract class Component : EngineObject
{
    [NonSerialized] private GameObject? gameObject;
    [NonSerialized] internal bool engineLive;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal virtual void Attach(GameObject go) => gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => GameObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called when the component was copied by Instantiate, after all fields are re-pointed and
    /// before Awake. Engine components rebuild their runtime state here.</summary>
    internal virtual void OnCloned(Component source) { }

    /// <summary>Engine hooks for components that need to know about activation (physics, rendering, UI).</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    /// <summary>Called after a transform in this component's ancestry moved through the Transform API.</summary>
    internal virtual void OnTransformChanged() { }
}
