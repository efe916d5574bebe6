namespace Velmo.Game;

/// <summary>Base of every pickup component.</summary>
public abstract class ItemBase : Behaviour
{
    /// <summary>A pickup was taken by a car: lets tools count what each pickup does to a match without
    /// reaching into every pickup.</summary>
    public static event Action<ItemType, CarBase>? Taken;

    /// <summary>Tells the first-match hints and any listener that <paramref name="car"/> took a pickup.</summary>
    protected static void ReportTaken(ItemType kind, CarBase car)
    {
        MatchCoach.Taken(car, kind);
        Taken?.Invoke(kind, car);
    }
}
