/*
 * Buffers contact and trigger messages as pair records, then fans each one out to the behaviours
 * on both sides. Post appends to the outbox, and Deliver walks the batch in posting order, going
 * through DeliverSide for each collider, DeliverTo for each game object and Call for each
 * behaviour. The two lists and the single Collision object are shared without a lock, so posting
 * and delivering belong on one thread.
 */
using System.Numerics;

namespace Velmo.Engine;

/// <summary>Contact and trigger messages gathered during a step, handed to the behaviours of both sides after it.</summary>
/// <remarks>Messages posted while delivering (a collider switched off inside a handler) wait for the next delivery.</remarks>
internal sealed class PhysicsMessageQueue(Func<bool> rethrowExceptions)
{
    private List<PhysicsMessage> outbox = new(), delivering = new();
    /// <summary>
    /// Refilled before each collision handler runs, so a handler that needs the values later must
    /// copy them out.
    /// </summary>
    private readonly Collision collision = new();

    /// <summary>Messages waiting for the next delivery, in the order they were posted.</summary>
    public IReadOnlyList<PhysicsMessage> Pending => outbox;

    public void Post(PhysicsMessageKind kind, in PairRecord p) => outbox.Add(new PhysicsMessage { Kind = kind, Pair = p });

    /// <summary>Calls the handlers of both sides of every queued message. A handler's exception is logged and the
    /// rest still run, unless the runtime rethrows.</summary>
    public void Deliver()
    {
        if (outbox.Count == 0) return;
        (outbox, delivering) = (delivering, outbox);
        // After the swap, handlers post into the other list and the one walked here cannot grow.
        // If a handler's exception is rethrown, the rest of the batch is dropped, and the list is
        // still emptied for its next turn as outbox.
        try
        {
            for (int i = 0; i < delivering.Count; i++)
            {
                var m = delivering[i];
                ref readonly var p = ref m.Pair;
                switch (m.Kind)
                {
                    case PhysicsMessageKind.CollisionEnter:
                    case PhysicsMessageKind.CollisionExit:
                        // Each side gets a normal pointing toward itself and the other's velocity
                        // minus its own. With floor A, ball B falling at (0,-3,0) and normal
                        // (0,1,0), A receives (0,-1,0) and (0,-3,0), B receives (0,1,0) and
                        // (0,3,0).
                        DeliverSide(m.Kind, p.A, p.OwnerA, p.B, p.Point, -p.Normal, p.RelativeVelocity);
                        DeliverSide(m.Kind, p.B, p.OwnerB, p.A, p.Point, p.Normal, -p.RelativeVelocity);
                        break;
                    default:
                        DeliverSide(m.Kind, p.A, p.OwnerA, p.B, p.Point, default, default);
                        DeliverSide(m.Kind, p.B, p.OwnerB, p.A, p.Point, default, default);
                        break;
                }
            }
        }
        finally { delivering.Clear(); }
    }

    public void Clear() => outbox.Clear();

    private void DeliverSide(PhysicsMessageKind kind, Collider self, Rigidbody? owner, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        var go = self.GameObject;
        DeliverTo(go, kind, self, other, point, normal, relVel);
        // The owner is the body recorded in the pair, and is skipped when it shares the collider's
        // object, which would otherwise be told twice.
        if (owner is not null && !owner.destroyed && !ReferenceEquals(owner.GameObject, go))
            DeliverTo(owner.GameObject, kind, self, other, point, normal, relVel);
    }

    private void DeliverTo(GameObject go, PhysicsMessageKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked anew for each component, because an earlier handler may have destroyed this
            // one or deactivated the object.
            if (comps[i] is not Behaviour b || b is Collider || !b.awoken || b.destroyed || !go.ActiveInHierarchy) continue;
            if (rethrowExceptions()) Call(b, kind, self, other, point, normal, relVel);
            else
            {
                try { Call(b, kind, self, other, point, normal, relVel); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    private void Call(Behaviour b, PhysicsMessageKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        switch (kind)
        {
            case PhysicsMessageKind.CollisionEnter:
                collision.Set(other, self, point, normal, relVel);
                b.OnCollisionEnter(collision);
                break;
            case PhysicsMessageKind.CollisionExit:
                collision.Set(other, self, point, normal, relVel);
                b.OnCollisionExit(collision);
                break;
            case PhysicsMessageKind.TriggerEnter:
                b.OnTriggerEnter(other);
                break;
            default:
                b.OnTriggerExit(other);
                break;
        }
    }
}
