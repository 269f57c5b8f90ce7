// Ballistic bodies fly outside Aether's solver: integrated here, their whole shapes swept along each step.
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// Moves every ballistic body one step after Aether's: velocity += gravity × scale × h, position += velocity × h
/// (the solver's own order), the rotation by the angular velocity unless fixed. Each collider's shape is swept from
/// where it was to where it goes, against what lies near its path. What it enters is queued in the order it is
/// entered, up to and including the first solid, where the body stops dead <see cref="Skin"/> short of it: a solid
/// its leading point strikes first stops that point a skin short of the face, one its sides graze first stops the
/// shape a skin short. Pressed on by gravity it meets that solid again at the next step; that is the same touch and
/// is not reported again, until a step goes by that strikes nothing or something else.
/// A shape that overlaps something at the start of a step, having not overlapped it at the end of the last one (the
/// shield raised over an arrow, a pad rising into it), meets it there, before anything else it enters; a trigger it
/// is still in from the last step is not met again. Bodies the solver moves are met only by this body's own motion.
/// </summary>
internal sealed class BallisticFlight
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>How far short of a struck face a body stops, so that its next step starts outside and finds the face again.</summary>
    public const float Skin = 0.002f;

    /// <summary>Sweeps advance by the gap over the fastest any part moves; skimming nearly along a face, halving settles the rest.</summary>
    private const int Advances = 32;

    private const int Halvings = 14;

    private readonly World world;
    private readonly CollisionMatrix matrix;
    private readonly ContactQueue queue;
    private readonly QueryReportFixtureDelegate onNear;
    private Hit[] hits = new Hit[16];
    private int hitCount;
    private Fixture?[] near = new Fixture?[16];
    private int nearCount;
    private Pair[] pairs = new Pair[16];
    private int pairCount;
    private Collider2D? querying;
    private float nearestSolid;
    private float stopAt;
    private int solidHit;

    // The step being swept: the body's pose at its start, its move and turn over it, the swept shape's reach.
    private Vector2 from;
    private float fromDegrees;
    private Vector2 move;
    private float turnDegrees;
    private float speed;

    public BallisticFlight(World world, CollisionMatrix matrix, ContactQueue queue)
    {
        this.world = world;
        this.matrix = matrix;
        this.queue = queue;
        onNear = OnNear;
    }

    public void Run(List<Body2D> flyers, Vector2 gravity, float h)
    {
        for (int i = 0; i < flyers.Count; i++)
        {
            Body2D b = flyers[i];
            if (b.World is null || !b.Simulated || b.IsKinematic || !b.Owner.ActiveInHierarchy) continue;
            Fly(b, gravity, h);
        }

        querying = null;
    }

    private void Fly(Body2D b, Vector2 gravity, float h)
    {
        Transform t = b.Transform;
        Pose2D pose = Pose2D.Of(t);
        Vector2 v = b.Velocity + gravity * (b.GravityScale * h);
        float rotation = b.FixedRotation ? pose.Rotation : pose.Rotation + b.HeldAngularVelocity * h;
        from = pose.Position;
        fromDegrees = pose.Rotation;
        move = v * h;
        turnDegrees = rotation - pose.Rotation;

        hitCount = 0;
        pairCount = 0;
        solidHit = -1;
        nearestSolid = 1f;
        stopAt = 1f;
        List<Collider2D> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider2D c = own[i];
            if (c.Meets && c.Fixture is not null) Sweep(c, c.Fixture.Shape);
        }

        Vector2 end = from + move;
        Collider2D? struck = null;
        if (solidHit >= 0)
        {
            end = from + move * stopAt;
            rotation = fromDegrees + turnDegrees * stopAt;
            v = Vector2.Zero;
            struck = hits[solidHit].Other;
        }

        bool sameTouch = struck is not null && struck == b.RestingOn;
        b.RestingOn = struck;
        // The transform is all the pose a ballistic body has: nothing syncs it with an Aether body.
        t.SetPoseSilently(end, rotation);
        b.Velocity = v;
        KeepInside(own, new ShapeGap.Place(end, rotation * DegreesToRadians));
        if (hitCount > 0) QueueInOrder(sameTouch);
    }

    /// <summary>Meets what the collider's shape enters between the step's start and its end.</summary>
    private void Sweep(Collider2D c, Shape shape)
    {
        float reach = c.Reach;
        speed = move.Length() + MathF.Abs(turnDegrees * DegreesToRadians) * reach;
        // The shape lies within its reach of the body's origin wherever the step takes it.
        Vector2 to = from + move, margin = new(reach + Skin, reach + Skin);
        var box = new AABB(PhysicsConvert.ToAether(Vector2.Min(from, to) - margin), PhysicsConvert.ToAether(Vector2.Max(from, to) + margin));
        nearCount = 0;
        querying = c;
        world.QueryAABB(onNear, ref box);

        Vector2 lead = c.LeadingPoint(c.BuiltScale);
        Vector2 pointFrom = from + Turn(lead, fromDegrees);
        Vector2 pointTo = from + move + (turnDegrees == 0f ? pointFrom - from : Turn(lead, fromDegrees + turnDegrees));
        var ray = new RayCastInput { Point1 = PhysicsConvert.ToAether(pointFrom), Point2 = PhysicsConvert.ToAether(pointTo), MaxFraction = 1f };
        float castLength = Vector2.Distance(pointFrom, pointTo);
        for (int k = 0; k < nearCount; k++)
        {
            Fixture f = near[k]!;
            near[k] = null;
            Meet(c, shape, f, (Collider2D)f.Tag, ref ray, castLength);
        }
    }

    private bool OnNear(Fixture fixture)
    {
        Collider2D? mine = querying;
        if (mine is null || fixture.Tag is not Collider2D other || !other.Meets || other.Owner == mine.Owner || !matrix.Get(mine.Layer, other.Layer)) return true;
        if (nearCount == near.Length) Array.Resize(ref near, near.Length * 2);
        near[nearCount++] = fixture;
        return true;
    }

    private void Meet(Collider2D mine, Shape shape, Fixture fixture, Collider2D other, ref RayCastInput ray, float castLength)
    {
        Body body = fixture.Body;
        Shape theirs = fixture.Shape;
        var there = new ShapeGap.Place(PhysicsConvert.ToEngine(body.Position), body.Rotation);
        float gap = ShapeGap.Between(shape, At(0f), theirs, there);
        // What the solver moved onto this body has not been entered by it: only this body's own motion counts.
        bool carried = body.BodyType == BodyType.Dynamic;
        if (mine.IsTrigger || other.IsTrigger)
        {
            if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
            pairs[pairCount++] = new Pair(mine, other, theirs, there);
            if (gap <= 0f)
            {
                if (!carried && !mine.Inside.Contains(other)) Add(mine, other, 0f, true);
                return;
            }

            float entered = FirstWithin(shape, theirs, there, gap, 1f, -Skin * 0.5f, 0f);
            if (entered >= 0f) Add(mine, other, entered, true);
            return;
        }

        if (gap <= 0f)
        {
            if (!carried) AddSolid(mine, other, 0f, 0f);
            return;
        }

        float point = -1f, pointStop = -1f;
        if (castLength >= 1e-6f && fixture.RayCast(out RayCastOutput hit, ref ray, 0))
        {
            point = hit.Fraction;
            pointStop = MathF.Max(0f, point - Skin / castLength);
            // The point struck first (or the shape's cap only a hair before it): it stops a skin short of the face.
            if (ShapeGap.Between(shape, At(MathF.Max(0f, point - 2f * Skin / castLength)), theirs, there) > 0f)
            {
                AddSolid(mine, other, point, pointStop);
                return;
            }
        }

        float touched = gap <= Skin
            ? (Closing(shape, theirs, there, gap) ? 0f : -1f)
            : FirstWithin(shape, theirs, there, gap, point >= 0f ? pointStop : 1f, Skin * 0.5f, Skin);
        if (touched >= 0f) AddSolid(mine, other, touched, touched);
        else if (point >= 0f) AddSolid(mine, other, point, pointStop);
    }

    /// <summary>
    /// The first fraction of the step, up to <paramref name="until"/>, at which the gap is down to
    /// <paramref name="accept"/>, or -1. Each advance is by the gap less <paramref name="aim"/> over the fastest any
    /// part of the shape moves, so none is ever passed.
    /// </summary>
    private float FirstWithin(Shape shape, Shape theirs, in ShapeGap.Place there, float gap, float until, float aim, float accept)
    {
        if (speed < 1e-7f) return -1f;
        float t = 0f;
        for (int i = 0; i < Advances; i++)
        {
            if (gap <= accept) return t;
            t += (gap - aim) / speed;
            if (t > until) return -1f;
            gap = ShapeGap.Between(shape, At(t), theirs, there);
        }

        if (gap <= accept) return t;
        if (ShapeGap.Between(shape, At(until), theirs, there) > accept) return -1f;
        float low = t, high = until;
        for (int i = 0; i < Halvings; i++)
        {
            float mid = 0.5f * (low + high);
            if (ShapeGap.Between(shape, At(mid), theirs, there) <= accept) high = mid;
            else low = mid;
        }

        return high;
    }

    /// <summary>Within a skin of a solid at the start: whether the step presses on into it, rather than away or along.</summary>
    private bool Closing(Shape shape, Shape theirs, in ShapeGap.Place there, float gap)
    {
        if (speed < 1e-7f) return false;
        // Sliding along a face changes the gap by rounding only; that must not read as a new strike.
        return ShapeGap.Between(shape, At(MathF.Min(1f, Skin / speed)), theirs, there) < gap - Skin * 0.01f;
    }

    private ShapeGap.Place At(float t) => new(from + move * t, (fromDegrees + turnDegrees * t) * DegreesToRadians);

    /// <summary>What each collider's shape overlaps where the body came to rest, so that the next step knows it is still in it.</summary>
    private void KeepInside(List<Collider2D> own, in ShapeGap.Place end)
    {
        for (int i = 0; i < own.Count; i++) own[i].Inside.Clear();
        for (int i = 0; i < pairCount; i++)
        {
            Pair p = pairs[i];
            pairs[i] = default;
            Fixture? f = p.Mine.Fixture;
            if (f is not null && ShapeGap.Between(f.Shape, end, p.Shape, p.There) <= 0f) p.Mine.Inside.Add(p.Other);
        }

        pairCount = 0;
    }

    private static Vector2 Turn(Vector2 p, float degrees)
    {
        if (degrees == 0f) return p;
        (float sin, float cos) = MathF.SinCos(degrees * DegreesToRadians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    /// <summary>A solid met at <paramref name="fraction"/>, where the body would stop at <paramref name="stop"/>; the nearest is the one struck.</summary>
    private void AddSolid(Collider2D mine, Collider2D other, float fraction, float stop)
    {
        int k = Add(mine, other, fraction, false);
        if (solidHit >= 0 && fraction >= nearestSolid) return;
        nearestSolid = fraction;
        stopAt = stop;
        solidHit = k;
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
            // Only the nearest solid counts: others met at the same fraction, or beyond, are not reached.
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

    /// <summary>A trigger near this step's path, kept to learn whether the shape is still in it where the body stops.</summary>
    private readonly struct Pair
    {
        public readonly Collider2D Mine;
        public readonly Collider2D Other;
        public readonly Shape Shape;
        public readonly ShapeGap.Place There;

        public Pair(Collider2D mine, Collider2D other, Shape shape, ShapeGap.Place there)
        {
            Mine = mine;
            Other = other;
            Shape = shape;
            There = there;
        }
    }
}
