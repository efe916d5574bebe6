using Velmo.Game.Cars;

namespace Velmo.Game.Arena;

/// <summary>Which car, if any, a collider entering a pickup belongs to: the cars keep their colliders on direct
/// children of their root, tagged "ai" or "Player".</summary>
internal static class PickupTarget
{
    public static CarBase? Car(Collider other)
    {
        var parent = other.Transform.Parent;
        if (parent is null) return null;
        var go = other.GameObject;
        if (go.CompareTag("ai")) return parent.GameObject.GetComponent<AIClass>();
        if (go.CompareTag("Player")) return parent.GameObject.GetComponent<CarBase>();
        return null;
    }

    /// <summary>Detaches an effect child so it outlives its hidden pickup, plays it and removes it when it is done.</summary>
    public static void Release(Transform? fx, float lifetime = 2f)
    {
        if (fx is null) return;
        fx.SetParent(null, true);
        fx.GameObject.SetActive(true);
        fx.GameObject.GetComponent<ParticleSystem>()?.Play();
        EngineObject.Destroy(fx.GameObject, lifetime);
    }
}
