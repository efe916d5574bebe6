namespace Velmo.Game.Cars;

/// <summary>Base of every car: the operations through which pickups, the referee and the bomb manager act on
/// any car, and the two behaviours that come with the car model (the tank's fire, the shielded start).</summary>
public abstract class CarBase : Behaviour
{
    public const int TankId = 1;
    public const int ShieldedId = 18;
    public const float TankPeriod = 0.5f;

    public int ThisCarID;
    public int Shield;
    public GameObject? spawnPosition;
    public GameObject? Bullet;
    public float speed = 2000f;
    public bool IsDie;

    public virtual void Init() => SpecialCar();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter names")]
    public virtual void ItemCollisionFly(Vector3 point, float Force, float Hight) { }
    public virtual void CollisionFly(Vector3 point) { }
    public virtual void ShieldCollisionFly(Vector3 point) { }
    public virtual void CollisionFlyAndDie(Vector3 point) { }
    public virtual void CollisionRecover() { }

    public virtual void AddSpecial()
    {
        if (Shield <= 0) Shield++;
    }

    public virtual void SubSpecial()
    {
        Shield = Math.Max(0, Shield - 1);
    }

    public virtual void PlayBmob() { }
    public virtual void PlayBmobFlicker() { }
    public virtual void HideBmobFlicker() { }
    public virtual void BmobFunc() { }

    /// <summary>The model-dependent start: car 18 gets its shield through its own effect, the tank starts firing.</summary>
    public void SpecialCar()
    {
        if (ThisCarID == ShieldedId) AddSpecial();
        else if (ThisCarID == TankId) InvokeRepeating(nameof(TankFire), 1f, TankPeriod);
    }

    /// <summary>Restarts the tank's fire after a strike or a revive cancelled it.</summary>
    public void OpenFixedSpecial()
    {
        if (ThisCarID != TankId) return;
        // A second start would double the rate of fire.
        CancelInvoke(nameof(TankFire));
        InvokeRepeating(nameof(TankFire), 0.1f, TankPeriod);
    }

    public void TankFire()
    {
        if (Bullet is null || spawnPosition is null) return;
        var muzzle = spawnPosition.Transform;
        var bullet = Instantiate(Bullet, muzzle.Position, Quaternion.Identity);
        bullet.SetActive(true);
        bullet.Transform.LookAt(muzzle.Position + muzzle.Forward);
        if (bullet.GetComponent<BulletLife>() is { } life) life.Owner = this;
        // A force for one step, not an impulse: the bullet leaves at speed × step ÷ mass.
        bullet.GetComponent<Rigidbody>()?.AddForce(bullet.Transform.Forward * speed, ForceMode.Force);
    }

    /// <summary>Cancels every pending timed call of the car, the tank's fire included.</summary>
    public void TankStopFire() => CancelInvoke();
}
