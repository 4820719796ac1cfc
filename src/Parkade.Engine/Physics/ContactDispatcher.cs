/*
 * Turns the contact events gathered during a step into handler calls on components. Events are
 * taken in list order, and each is told first to side A, then to side B. On each side the
 * collider's own object hears it first, then the rigid body's object if that is a different one.
 * Handlers may disable or destroy things, so state is checked again before each event, object and
 * component.
 */
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// Delivers contact events to the enabled components of both sides: the collider's object and, for a
/// collider on a child, the rigid body's object. Collision objects are reused (valid during the call only).
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();

    public void Deliver(List<ContactEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool exit = e.Kind is ContactKind.TriggerExit or ContactKind.CollisionExit;
            // Something an earlier handler switched off takes part in nothing more.
            if (!exit && (!e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled)) continue;
            // An exit still goes out when a collider was merely disabled, so handlers can undo
            // what they did on enter; only a destroyed side cancels it.
            if (exit && (e.A.IsDestroyed || e.B.IsDestroyed)) continue;
            switch (e.Kind)
            {
                case ContactKind.TriggerEnter:
                case ContactKind.TriggerStay:
                case ContactKind.TriggerExit:
                    DeliverTrigger(e.Kind, e.A, e.B);
                    DeliverTrigger(e.Kind, e.B, e.A);
                    break;
                default:
                    // Event values are from A's view, while a Collision's normal points towards
                    // its receiver. With A resting on B the event normal is (0, -1, 0), so A is
                    // given (0, 1, 0) and B the event's own. Both are filled before any handler
                    // runs.
                    Fill(_collisionA, e.B, e.Point, -e.Normal, e.RelativeVelocity);
                    Fill(_collisionB, e.A, e.Point, e.Normal, -e.RelativeVelocity);
                    DeliverCollision(e.Kind, e.A, _collisionA);
                    DeliverCollision(e.Kind, e.B, _collisionB);
                    break;
            }
        }
    }

    private static void Fill(Collision c, Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, System.Numerics.Vector3 relative)
    {
        c.Collider = other;
        c.Rigidbody = other.AttachedRigidbody;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relative;
    }

    private static void DeliverTrigger(ContactKind kind, Collider self, Collider other)
    {
        DeliverTriggerTo(self.GameObject, kind, other);
        var rb = self.AttachedRigidbody;
        // A collider on the body's own object would otherwise be reported to the same components
        // twice.
        if (rb != null && rb.GameObject != self.GameObject) DeliverTriggerTo(rb.GameObject, kind, other);
    }

    private static void DeliverTriggerTo(GameObject go, ContactKind kind, Collider other)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested per component, since a handler called just before may have switched this one
            // off.
            if (!c.IsActiveAndEnabled) continue;
            if (kind == ContactKind.TriggerEnter) c.OnTriggerEnter(other);
            else if (kind == ContactKind.TriggerStay) c.OnTriggerStay(other);
            else c.OnTriggerExit(other);
        }
    }

    private static void DeliverCollision(ContactKind kind, Collider self, Collision collision)
    {
        DeliverCollisionTo(self.GameObject, kind, collision);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.GameObject != self.GameObject) DeliverCollisionTo(rb.GameObject, kind, collision);
    }

    private static void DeliverCollisionTo(GameObject go, ContactKind kind, Collision collision)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (kind == ContactKind.CollisionEnter) c.OnCollisionEnter(collision);
            else c.OnCollisionExit(collision);
        }
    }
}
