/*
 * Counts down the bombs that cars hold and sets them off when their fuses run out. InitBmob starts
 * a clock that ChangeBmobTime re-arms on each tick, after taking one second off the entries in
 * CarBmobArray. Cars gain, pass on or lose a bomb through AddBmobCar, ChangeCarBmob and
 * RemoveBomb, which all edit that same list.
 */
using Velmo.Game.Common;
using Timer = Velmo.Game.Common.Timer;

namespace Velmo.Game.Cars;

/// <summary>Every bomb in play and the one-second clock, on game time, that runs all their fuses.</summary>
public sealed class BombManager : Behaviour
{
    private static readonly RuntimeLocal<BombManager?> InstanceIn = new();
    public static BombManager? Instance { get => InstanceIn.Value; private set => InstanceIn.Value = value; }

    public List<BombInfo> CarBmobArray = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitBmob() => Timer.Schedule(this, 1f, ChangeBmobTime);

    public void ChangeBmobTime()
    {
        // The index moves on only when nothing is removed: RemoveAt(i) shifts the next bomb into
        // slot i, and stepping past it would cost that bomb a tick.
        for (int i = 0; i < CarBmobArray.Count;)
        {
            var bomb = CarBmobArray[i];
            if (bomb.ChangeResidueTime())
            {
                // The holder may be a car of this match that has been destroyed since; it cannot blow up.
                if (IsAlive(bomb.CarClass))
                {
                    bomb.CarClass.HideBmobFlicker();
                    bomb.BmobFunc();
                }
                CarBmobArray.RemoveAt(i);
            }
            else i++;
        }
        Timer.Schedule(this, 1f, ChangeBmobTime);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void AddBmobCar(CarBase CarClassInfo)
    {
        if (CarClassInfo is null) return;
        // A car that already holds a bomb keeps its running fuse.
        foreach (var b in CarBmobArray)
            if (b.CarClass == CarClassInfo) return;
        CarBmobArray.Add(new BombInfo(CarClassInfo));
    }

    public void ChangeCarBmob(CarBase car1, CarBase car2)
    {
        var b1 = GetHaveBmob(car1.GameObject.Name);
        var b2 = GetHaveBmob(car2.GameObject.Name);
        // Exactly one of the two must hold a bomb; with none or two, nothing changes hands.
        if ((b1 is null) == (b2 is null)) return;
        var (from, to, bomb) = b1 is not null ? (car1, car2, b1) : (car2, car1, b2!);
        from.HideBmobFlicker();
        CarBmobArray.Remove(bomb);
        // The new BombInfo starts a full fuse, so a bomb passed on with 3 seconds left gives its
        // new holder 8.
        CarBmobArray.Add(new BombInfo(to));
    }

    public BombInfo? GetHaveBmob(string name)
    {
        foreach (var b in CarBmobArray)
            if (b.CarName == name) return b;
        return null;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void RemoveBomb(CarBase CarClassInfo)
    {
        for (int i = 0; i < CarBmobArray.Count; i++)
        {
            if (CarBmobArray[i].CarClass != CarClassInfo) continue;
            CarClassInfo.HideBmobFlicker();
            CarBmobArray.RemoveAt(i);
            return;
        }
    }
}
