namespace Velmo.Game;

/// <summary>Base of every car: the operations through which pickups, the referee and the bomb manager act on
/// any car.</summary>
public abstract class CarBase : Behaviour
{
    public int ThisCarID;
    public int Shield;
    public GameObject? spawnPosition;
    public GameObject? Bullet;
    public float speed = 2000f;
    public bool IsDie;

    public virtual void Init() => SpecialCar();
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
        if (Shield > 0) Shield--;
    }

    public virtual void PlayBmob() { }
    public virtual void PlayBmobFlicker() { }
    public virtual void HideBmobFlicker() { }
    public virtual void BmobFunc() { }

    // TODO(cars): the tank's fire and the shielded start by car id.
    public void SpecialCar() { }
    public void OpenFixedSpecial() { }
    public void TankFire() { }
    public void TankStopFire() => CancelInvoke();
}
