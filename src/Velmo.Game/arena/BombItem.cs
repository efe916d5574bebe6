using Velmo.Game.Cars;

namespace Velmo.Game.Arena;

/// <summary>The bomb pickup: hands the car that takes it a bomb with an 8-second fuse.</summary>
public sealed class BombItem : ItemBase
{
    protected override void Start() => Spinner.Spin(Transform);

    protected override void OnTriggerEnter(Collider other)
    {
        var car = PickupTarget.Car(other);
        var own = GetComponent<Collider>();
        if (car is null || own is null || !own.Enabled) return;
        Tweens.Kill(Transform);
        own.Enabled = false;
        ReportTaken(ItemType.BombItem, car);
        BombManager.Instance?.AddBmobCar(car);
        GameObject.SetActive(false);
    }
}
