using Velmo.Game.Cars;

namespace Velmo.Game.Arena;

/// <summary>Base of every pickup component.</summary>
public abstract class ItemBase : Behaviour
{
    /// <summary>A pickup was taken by a car: lets tools count what each pickup does to a match without
    /// reaching into every pickup.</summary>
    private static readonly RuntimeLocal<Action<ItemType, CarBase>?> TakenIn = new();
    public static event Action<ItemType, CarBase>? Taken { add => TakenIn.Value += value; remove => TakenIn.Value -= value; }

    /// <summary>Tells every listener (the first-match hints, tools) that <paramref name="car"/> took a pickup.</summary>
    protected static void ReportTaken(ItemType kind, CarBase car) => TakenIn.Value?.Invoke(kind, car);
}
