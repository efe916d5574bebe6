namespace Velmo.Game.Cars;

/// <summary>A fired bullet: gone at its first contact or after a few seconds, so missed shots do not pile up. It
/// leaves the barrel touching its own tank, which neither stops it nor is hit by it.</summary>
public sealed class BulletLife : Behaviour
{
    public float Lifetime = 3f;
    /// <summary>The tank that fired it.</summary>
    [NonSerialized] public CarBase? Owner;

    protected override void Start() => Destroy(GameObject, Lifetime);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsOwner(collision.Transform)) return;
        Destroy(GameObject);
    }

    /// <summary>True for a collider of the tank that fired the bullet.</summary>
    public bool IsOwner(Transform touched) =>
        Owner is not null && (touched == Owner.Transform || touched.Parent == Owner.Transform);

    /// <summary>True when <paramref name="bullet"/> was fired by <paramref name="car"/>.</summary>
    public static bool FiredBy(GameObject bullet, CarBase car) => bullet.GetComponent<BulletLife>()?.Owner == car;
}
