using System.Numerics;

namespace Velmo.Engine;

/// <summary>Queries and settings of the running engine's physics world.</summary>
/// <remarks>Main thread only. Settings belong to the running engine and start fresh after an engine reset.</remarks>
public static class Physics
{
    public const int AllLayers = -1;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Nearest non-trigger hit along the ray within <paramref name="maxDistance"/> on the layers of the mask.
    /// A collider that contains the origin is not hit. No allocation.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        EngineRuntime.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Nearest hit along the ray; <paramref name="triggers"/> says whether trigger colliders count.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        EngineRuntime.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers == QueryTriggerInteraction.Collide);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public static Vector3 Gravity
    {
        get => EngineRuntime.Current.Physics.Gravity;
        set => EngineRuntime.Current.Physics.Gravity = value;
    }

    /// <summary>Stops (or restores) contacts between colliders of the two layers from the next step on; contacts
    /// already made between them end with exit messages.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        EngineRuntime.Current.Physics.SetLayerCollision(layer1, layer2, !ignore);

    /// <summary>Whether contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        !EngineRuntime.Current.Physics.LayersCollide(layer1, layer2);
}
