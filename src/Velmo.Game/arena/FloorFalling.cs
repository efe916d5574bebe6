
namespace Velmo.Game.Arena;

/// <summary>A floor tile that gives way after a car touches it: the slab (child 0) dips, bounces, loses its
/// collision, spreads and fades, then the tile is destroyed and its item reported to the layer once.</summary>
public sealed class FloorFalling : Behaviour
{
    /// <summary>A tile has just lost its collision, at its position: the first-match hints listen, as they do to
    /// the pickups.</summary>
    private static readonly RuntimeLocal<Action<Vector3>?> GaveWayIn = new();
    public static event Action<Vector3>? GaveWay { add => GaveWayIn.Value += value; remove => GaveWayIn.Value -= value; }

    public ItemType CurrentItem = ItemType.Null;
    public Material? _stealth;

    [NonSerialized] private bool gone;
    [NonSerialized] private List<Material>? fading;

    private Transform? Slab => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    private MeshRenderer? SlabRenderer => Slab?.GameObject.GetComponent<MeshRenderer>();

    public void Init(ItemType itemType, ItemBase? itemBase)
    {
        CurrentItem = itemType;
        if (itemType != ItemType.JumpItem) return;
        if (GetComponent<Collider>() is { } col) col.Enabled = false;
        if (itemBase is JumpItem jump) jump.Init(TriggerFunc);
    }

    protected override void OnCollisionEnter(Collision collision) => CollisionFunc(collision);

    public void CollisionFunc(Collision collision)
    {
        if (!IsCar(collision.GameObject) && !IsCar(collision.Rigidbody?.GameObject)) return;
        GiveWay();
    }

    /// <summary>Starts the give-way sequence; a later start while one runs restarts the dip, but the tile still
    /// goes when the first one ends.</summary>
    public void GiveWay()
    {
        var slab = Slab;
        if (gone || slab is null) return;
        slab.TweenMoveY(Transform.Position.Y - 0.4f, 0.2f).OnComplete(() =>
        {
            if (gone) return;
            slab.TweenMoveY(Transform.Position.Y + 0.2f, 0.2f).OnComplete(() =>
            {
                if (gone) return;
                if (GetComponent<Collider>() is { } col) col.Enabled = false;
                GaveWayIn.Value?.Invoke(Transform.Position);
                Transform.SetParent(null);
                slab.TweenScale(new Vector3(1.5f, 1.5f, 0f), 0.5f);
                var r = SlabRenderer;
                if (r is null) return;
                if (_stealth is not null)
                {
                    _stealth.Color = r.Material.Color;
                    r.SharedMaterial = _stealth;
                }
                Fade(r.Material);
            });
        });
    }

    /// <summary>The jump tile's fade: no dip and no detach, the slab's own material fades out.</summary>
    public void TriggerFunc(Collider? other)
    {
        var r = SlabRenderer;
        if (gone) return;
        if (r is null) { Vanish(); return; }
        Fade(r.Material);
    }

    private void Fade(Material m)
    {
        (fading ??= new List<Material>(1)).Add(m);
        m.TweenFade(0f, 1f).OnComplete(Vanish);
    }

    private void Vanish()
    {
        if (gone) return;
        gone = true;
        Destroy(GameObject);
        PanlGroup.Instance?.Check(CurrentItem);
    }

    protected override void OnDestroy()
    {
        gone = true;
        // Material fades are not tied to the tile's objects, so they would outlive it.
        if (fading is null) return;
        foreach (var m in fading) Tweens.Kill(m);
    }

    private static bool IsCar(GameObject? go) => go is not null && (go.CompareTag("Player") || go.CompareTag("ai"));
}
