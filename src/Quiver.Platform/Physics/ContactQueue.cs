// Contacts that began in a step, kept until the step is over and then delivered to both objects' components.
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Quiver.Platform.Physics;

/// <summary>
/// A preallocated buffer of begun contacts. Aether's callback only adds to it (the world is locked then); delivery
/// runs after the step, in the order the contacts began, and skips pairs that a handler (or anything else) has
/// disabled, removed or deactivated in the meantime. One object pair is kept once per kind per step.
/// </summary>
internal sealed class ContactQueue
{
    private PendingContact[] pending = new PendingContact[256];
    private int count;

    /// <summary>Hears every contact Aether begins, through one handler made once.</summary>
    public void Listen(ContactManager manager) => manager.BeginContact = OnBeginContact;

    public void Add(Collider2D a, Collider2D b, bool trigger)
    {
        SceneObject oa = a.Owner, ob = b.Owner;
        for (int i = 0; i < count; i++)
        {
            ref PendingContact p = ref pending[i];
            if (p.Trigger == trigger && ((p.A.Owner == oa && p.B.Owner == ob) || (p.A.Owner == ob && p.B.Owner == oa))) return;
        }

        if (count == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[count++] = new PendingContact(a, b, trigger);
    }

    public void Deliver()
    {
        // Handlers may change anything, but never start a step, so nothing is added while this runs.
        for (int i = 0; i < count; i++)
        {
            PendingContact p = pending[i];
            pending[i] = default;
            if (!Deliverable(p.A) || !Deliverable(p.B)) continue;
            SceneObject a = p.A.Owner, b = p.B.Owner;
            if (p.Trigger)
            {
                SendTrigger(a, b);
                SendTrigger(b, a);
            }
            else
            {
                SendCollision(a, b);
                SendCollision(b, a);
            }
        }

        count = 0;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            Add(a, b, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor);
        }

        return true;
    }

    private static bool Deliverable(Collider2D c)
    {
        if (c.World is null || !c.Meets) return false;
        SceneObject o = c.Owner;
        return o.IsAlive && o.ActiveInHierarchy;
    }

    private static void SendCollision(SceneObject to, SceneObject other)
    {
        IReadOnlyList<Component> list = to.Components;
        int n = list.Count; // components added by a handler hear the next contact, not this one
        Transform otherTransform = other.Transform;
        for (int i = 0; i < n; i++) list[i].OnCollision(other, otherTransform);
    }

    private static void SendTrigger(SceneObject to, SceneObject other)
    {
        IReadOnlyList<Component> list = to.Components;
        int n = list.Count;
        for (int i = 0; i < n; i++) list[i].OnTrigger(other);
    }

    private readonly struct PendingContact
    {
        public readonly Collider2D A;
        public readonly Collider2D B;
        public readonly bool Trigger;

        public PendingContact(Collider2D a, Collider2D b, bool trigger)
        {
            A = a;
            B = b;
            Trigger = trigger;
        }
    }
}
