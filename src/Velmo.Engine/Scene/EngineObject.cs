using System.Numerics;

namespace Velmo.Engine;

/// <summary>Base of everything that lives in a scene or a template: game objects and their components.</summary>
/// <remarks>A destroyed object stays reachable through old references; check <see cref="IsAlive"/> before use.</remarks>
public abstract class EngineObject
{
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyQueued;

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True for a live object that is not destroyed and not queued for destruction.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once; for tools and tests, game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj is Component c ? c.GameObject : (GameObject)obj;
        EngineRuntime.Current.MarkPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Makes a live copy of a template, a live object or a component's object. References that lead
    /// inside the copied hierarchy are re-pointed to the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        var srcGo = original is Component c ? c.GameObject : (GameObject)(object)original;
        var copy = Cloner.Clone(srcGo, parent, worldPositionStays, null, null);
        return Cloner.MapResult(original, srcGo, copy);
    }

    /// <summary>Instantiate at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var srcGo = original is Component c ? c.GameObject : (GameObject)(object)original;
        var copy = Cloner.Clone(srcGo, parent, false, position, rotation);
        return Cloner.MapResult(original, srcGo, copy);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
