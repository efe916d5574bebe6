/*
 * Passes the collision enter and exit events of its object to callbacks set through InitCollision;
 * a callback that is null is skipped.
 */
namespace Velmo.Game.Cars;

/// <summary>Forwards the contacts of its object to callbacks.</summary>
public sealed class CollisionClass : Behaviour
{
    public Action<Collision>? CollisionEnterAction;
    public Action<Collision>? CollisionExitActiom;

    public void InitCollision(Action<Collision>? enter, Action<Collision>? exit)
    {
        CollisionEnterAction = enter;
        CollisionExitActiom = exit;
    }

    /// <summary>
    /// Leaves the exit callback as it was, whereas the two-argument overload overwrites both, even
    /// with null.
    /// </summary>
    public void InitCollision(Action<Collision>? enter) => CollisionEnterAction = enter;

    protected override void OnCollisionEnter(Collision collision)
    {
        Debug.Log("撞击了");
        CollisionEnterAction?.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision) => CollisionExitActiom?.Invoke(collision);
}
