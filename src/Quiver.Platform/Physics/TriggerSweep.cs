// Aether never sweeps sensors: a ray along each fast dynamic body's centre path finds the triggers it crossed.
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// After each step, every dynamic body that moved further than <see cref="PhysicsWorld.TriggerSweepDistance"/> and can
/// meet some trigger at all (by the collision matrix) casts a ray from where the step began to where it ended. A
/// pair of the body and a crossed fixture, one of them a trigger, is queued as a trigger contact unless Aether
/// already reports it (they overlap at the step's end, or were touching before). Only the centre path is cast, so
/// a trigger grazed by the body's sides alone is still missed.
/// </summary>
internal sealed class TriggerSweep
{
    private readonly World world;
    private readonly CollisionMatrix matrix;
    private readonly ContactQueue queue;
    private readonly RayCastReportFixtureDelegate onHit;
    private bool dirty = true;
    private int layersWithColliders;
    private int layersWithTriggers;
    private Body2D? sweeping;

    public TriggerSweep(World world, CollisionMatrix matrix, ContactQueue queue)
    {
        this.world = world;
        this.matrix = matrix;
        this.queue = queue;
        onHit = OnHit;
    }

    /// <summary>A collider came or went, or changed its layer, trigger or enabled flag.</summary>
    public void MarkDirty() => dirty = true;

    public void Run(List<Body2D> bodies, List<Collider2D> colliders)
    {
        if (dirty) CountLayers(colliders);
        if (layersWithTriggers == 0) return;
        const float min = PhysicsWorld.TriggerSweepDistance * PhysicsWorld.TriggerSweepDistance;
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D b = bodies[i];
            Body? body = b.Aether;
            if (body is null || !b.Simulated || b.IsKinematic || !body.Enabled || !MayMeetTrigger(b)) continue;
            AVector2 from = b.StepStart, to = body.Position;
            if ((to - from).LengthSquared() <= min) continue;
            sweeping = b;
            world.RayCast(onHit, from, to);
        }

        sweeping = null;
    }

    private void CountLayers(List<Collider2D> colliders)
    {
        dirty = false;
        int any = 0, triggers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            if (c.World is null || !c.Meets) continue;
            int bit = 1 << c.Layer.Slot;
            any |= bit;
            if (c.IsTrigger) triggers |= bit;
        }

        layersWithColliders = any;
        layersWithTriggers = triggers;
    }

    private bool MayMeetTrigger(Body2D b)
    {
        List<Collider2D> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider2D c = own[i];
            if (!c.Meets) continue;
            int meets = (int)matrix.MaskOf(c.Layer);
            if ((meets & (c.IsTrigger ? layersWithColliders : layersWithTriggers)) != 0) return true;
        }

        return false;
    }

    private float OnHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        Body2D? b = sweeping;
        if (b?.Aether is not Body body || fixture.Body == body || fixture.Tag is not Collider2D other || !other.Meets) return 1f;
        List<Collider2D> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider2D mine = own[i];
            Fixture? f = mine.Fixture;
            if (f is null || !mine.Meets || !(f.IsSensor || fixture.IsSensor) || !matrix.Get(mine.Layer, other.Layer)) continue;
            if (!Overlaps(f, fixture) && !Touching(body, f, fixture)) queue.Add(mine, other, trigger: true);
            return 1f;
        }

        return 1f; // keep going: every crossed trigger counts
    }

    private static bool Overlaps(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out ATransform xa);
        b.Body.GetTransform(out ATransform xb);
        return Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
    }

    private static bool Touching(Body body, Fixture mine, Fixture other)
    {
        for (ContactEdge? e = body.ContactList; e is not null; e = e.Next)
        {
            Contact c = e.Contact;
            if (c.IsTouching && ((c.FixtureA == mine && c.FixtureB == other) || (c.FixtureA == other && c.FixtureB == mine))) return true;
        }

        return false;
    }
}
