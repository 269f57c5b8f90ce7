// Ballistic bodies fly outside Aether's solver: integrated here and ray-cast from their leading points.
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// Moves every ballistic body one step after Aether's: velocity += gravity × scale × h, position += velocity × h
/// (the solver's own order), the rotation by the angular velocity unless fixed. Each collider's leading point is
/// ray-cast from where it was to where it goes. What it enters is queued in the order it is entered, up to and
/// including the first solid, where the body stops dead, its point <see cref="Skin"/> short of the face.
/// Pressed on by gravity it enters that solid again at the next step; that is the same touch and is not reported
/// again, until a step goes by that strikes nothing or something else. A ray that starts inside a shape does not report it, so a body inside something meets it once,
/// when it enters.
/// </summary>
internal sealed class BallisticFlight
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>How far short of a struck face a body stops, so that its next step starts outside and finds the face again.</summary>
    public const float Skin = 0.002f;

    private readonly World world;
    private readonly CollisionMatrix matrix;
    private readonly ContactQueue queue;
    private readonly RayCastReportFixtureDelegate onHit;
    private Hit[] hits = new Hit[16];
    private int hitCount;
    private Collider2D? casting;
    private float nearestSolid;
    private int solidHit;
    private float castLength;
    private float solidCastLength;

    public BallisticFlight(World world, CollisionMatrix matrix, ContactQueue queue)
    {
        this.world = world;
        this.matrix = matrix;
        this.queue = queue;
        onHit = OnHit;
    }

    public void Run(List<Body2D> flyers, Vector2 gravity, float h)
    {
        for (int i = 0; i < flyers.Count; i++)
        {
            Body2D b = flyers[i];
            if (b.World is null || !b.Simulated || b.IsKinematic || !b.Owner.ActiveInHierarchy) continue;
            Fly(b, gravity, h);
        }

        casting = null;
    }

    private void Fly(Body2D b, Vector2 gravity, float h)
    {
        Transform t = b.Transform;
        Pose2D pose = Pose2D.Of(t);
        Vector2 v = b.Velocity + gravity * (b.GravityScale * h);
        float rotation = b.FixedRotation ? pose.Rotation : pose.Rotation + b.HeldAngularVelocity * h;
        Vector2 move = v * h;

        hitCount = 0;
        solidHit = -1;
        nearestSolid = 1f;
        List<Collider2D> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider2D c = own[i];
            if (!c.Meets || c.Fixture is null) continue;
            Vector2 lead = c.LeadingPoint(c.BuiltScale);
            Vector2 from = pose.Position + Turn(lead, pose.Rotation);
            Vector2 to = pose.Position + move + (rotation == pose.Rotation ? from - pose.Position : Turn(lead, rotation));
            castLength = Vector2.Distance(from, to);
            if (castLength < 1e-6f) continue;
            casting = c;
            world.RayCast(onHit, PhysicsConvert.ToAether(from), PhysicsConvert.ToAether(to));
        }

        Vector2 end = pose.Position + move;
        Collider2D? struck = null;
        if (solidHit >= 0)
        {
            end = pose.Position + move * MathF.Max(0f, nearestSolid - Skin / solidCastLength);
            v = Vector2.Zero;
            struck = hits[solidHit].Other;
        }

        bool sameTouch = struck is not null && struck == b.RestingOn;
        b.RestingOn = struck;
        // The transform is all the pose a ballistic body has: nothing syncs it with an Aether body.
        t.SetPoseSilently(end, rotation);
        b.Velocity = v;
        if (hitCount > 0) QueueInOrder(sameTouch);
    }

    private static Vector2 Turn(Vector2 p, float degrees)
    {
        if (degrees == 0f) return p;
        (float sin, float cos) = MathF.SinCos(degrees * DegreesToRadians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    private float OnHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        Collider2D? mine = casting;
        if (mine is null || fixture.Tag is not Collider2D other || !other.Meets || other.Owner == mine.Owner || !matrix.Get(mine.Layer, other.Layer)) return -1f;
        bool trigger = mine.IsTrigger || other.IsTrigger;
        if (!trigger)
        {
            if (fraction >= nearestSolid && solidHit >= 0) return nearestSolid;
            nearestSolid = fraction;
            solidCastLength = castLength;
            solidHit = Add(mine, other, fraction, false);
            return fraction; // nothing beyond the first solid is reached
        }

        Add(mine, other, fraction, true);
        return nearestSolid;
    }

    private int Add(Collider2D mine, Collider2D other, float fraction, bool trigger)
    {
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount] = new Hit(mine, other, fraction, trigger);
        return hitCount++;
    }

    /// <summary>Queues what was entered up to the first solid, nearest first (a few at most: insertion sort).</summary>
    private void QueueInOrder(bool sameTouch)
    {
        Collider2D? solid = solidHit >= 0 ? hits[solidHit].Other : null;
        for (int i = 1; i < hitCount; i++)
        {
            Hit h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Fraction > h.Fraction)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }

        for (int i = 0; i < hitCount; i++)
        {
            Hit h = hits[i];
            hits[i] = default;
            if (h.Fraction > nearestSolid) continue;
            // Only the nearest solid counts: one that a clip had not yet shut out was recorded first.
            if (!h.Trigger && (h.Other != solid || sameTouch)) continue;
            queue.Add(h.Mine, h.Other, h.Trigger);
        }

        hitCount = 0;
    }

    private readonly struct Hit
    {
        public readonly Collider2D Mine;
        public readonly Collider2D Other;
        public readonly float Fraction;
        public readonly bool Trigger;

        public Hit(Collider2D mine, Collider2D other, float fraction, bool trigger)
        {
            Mine = mine;
            Other = other;
            Fraction = fraction;
            Trigger = trigger;
        }
    }
}
