namespace Velmo.Game.Cars;

/// <summary>One bomb held by one car, with its whole seconds left on the fuse.</summary>
public sealed class BombInfo
{
    public const int Fuse = 8;

    public string CarName;
    public CarBase CarClass;
    public int ResidueTime;

    /// <summary>Hands <paramref name="car"/> a fresh bomb; its display shows at once.</summary>
    public BombInfo(CarBase car)
    {
        CarClass = car;
        CarName = car.GameObject.Name;
        ResidueTime = Fuse;
        car.PlayBmob();
    }

    /// <summary>One second less; true when the fuse has just reached 0.</summary>
    public bool ChangeResidueTime() => --ResidueTime == 0;

    public void RemoveBmob() => CarClass.HideBmobFlicker();

    public void BmobFunc()
    {
        if (!CarClass.IsDie) CarClass.BmobFunc();
    }
}
