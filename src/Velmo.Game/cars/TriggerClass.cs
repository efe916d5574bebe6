/*
 * Passes the engine's trigger events on to the delegates given to InitTrigger; an event whose
 * delegate is null does nothing.
 */
namespace Velmo.Game.Cars;

/// <summary>Forwards the trigger entries and exits of its object to callbacks.</summary>
public sealed class TriggerClass : Behaviour
{
    public Action<Collider>? TriggerEnterAction;
    public Action<Collider>? TriggerExitActiom;

    public void InitTrigger(Action<Collider>? enter, Action<Collider>? exit)
    {
        TriggerEnterAction = enter;
        TriggerExitActiom = exit;
    }

    /// <summary>
    /// Leaves the exit callback as it was, so one set earlier stays in force.
    /// </summary>
    public void InitTrigger(Action<Collider>? enter) => TriggerEnterAction = enter;

    protected override void OnTriggerEnter(Collider other) => TriggerEnterAction?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => TriggerExitActiom?.Invoke(other);
}
