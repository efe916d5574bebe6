/*
 * Gives one shield charge to the first car that touches the pickup, after running the optional
 * callback and hiding the object.
 */
using Velmo.Game.Common;

namespace Velmo.Game.Arena;

/// <summary>The shield pickup: one shield charge for the car that takes it.</summary>
public sealed class ShieldItem : ItemBase
{
    public Action<Collider?>? ColliderAction;

    public void Init(Action<Collider?>? action) => ColliderAction = action;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = PickupTarget.Car(other);
        // SetActive(false) below clears ActiveSelf, so a second collider of the same car adds no
        // further charge.
        if (car is null || !GameObject.ActiveSelf) return;
        ReportTaken(ItemType.ShieldItem, car);
        ColliderAction?.Invoke(other);
        GameObject.SetActive(false);
        PickupTarget.Release(Hierarchy.FindDeep(Transform, "MagicPillarBlastBlue"));
        car.AddSpecial();
    }
}
