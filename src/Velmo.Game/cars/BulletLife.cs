namespace Velmo.Game;

/// <summary>A fired bullet: gone at its first contact or after a few seconds, so missed shots do not pile up.</summary>
public sealed class BulletLife : Behaviour
{
    public float Lifetime = 3f;

    protected override void Start() => Destroy(GameObject, Lifetime);

    protected override void OnCollisionEnter(Collision collision) => Destroy(GameObject);
}
