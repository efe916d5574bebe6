namespace Velmo.Engine;

/// <summary>Which colliders may touch: the layer collision matrix, triggers kept out of contacts, and bodies
/// held together by a joint kept apart.</summary>
internal sealed class CollisionRules(ColliderRegistry colliders)
{
    private readonly uint[] collidesWith = NewMatrix();

    private static uint[] NewMatrix()
    {
        var m = new uint[Layers.MaxLayers];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Layers outside 0..31 collide with everything.</summary>
    public bool LayersCollide(int a, int b)
    {
        if ((uint)a >= Layers.MaxLayers || (uint)b >= Layers.MaxLayers) return true;
        return (collidesWith[a] & (1u << b)) != 0;
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.MaxLayers) throw new ArgumentOutOfRangeException(nameof(a), a, "layer must be 0..31");
        if ((uint)b >= Layers.MaxLayers) throw new ArgumentOutOfRangeException(nameof(b), b, "layer must be 0..31");
        if (collide) { collidesWith[a] |= 1u << b; collidesWith[b] |= 1u << a; }
        else { collidesWith[a] &= ~(1u << b); collidesWith[b] &= ~(1u << a); }
    }

    /// <summary>Whether two solid colliders may touch: their layers collide and their bodies are not joined.</summary>
    public bool ShouldCollide(Collider a, Collider b)
    {
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        return a.owner is null || b.owner is null || !Welded(a.owner, b.owner);
    }

    /// <summary>Broad-phase test by shape id: triggers never make contacts. Shapes it does not know are let through.</summary>
    public bool AllowsContact(ulong a, ulong b)
    {
        if (!colliders.TryGet(a, out var ca) || !colliders.TryGet(b, out var cb)) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return ShouldCollide(ca, cb);
    }

    private static bool Welded(Rigidbody a, Rigidbody b)
    {
        var list = a.joints;
        if (list is null || list.Count == 0 || b.joints is null || b.joints.Count == 0) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (ReferenceEquals(j.jointBodyA, b) || ReferenceEquals(j.jointBodyB, b)) return true;
        }
        return false;
    }
}
