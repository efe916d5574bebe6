namespace Velmo.Game.Arena;

/// <summary>The jump pickup: throws the first car that drives into it straight up; its tile hands it a callback
/// that makes the tile fade out once it is used.</summary>
public sealed class JumpItem : ItemBase
{
    public Animation? parAnimation;
    public Action<Collider?>? ColliderAction;

    public void Init(Action<Collider?>? action) => ColliderAction = action;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = PickupTarget.Car(other);
        var own = GetComponent<Collider>();
        if (car is null || own is null || !own.Enabled) return;
        own.Enabled = false;
        ReportTaken(ItemType.JumpItem, car);
        car.ItemCollisionFly(car.Transform.Position + Vector3.UnitY, 300f, 2f);
        parAnimation?.Play();
        ColliderAction?.Invoke(other);
    }
}
