using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Physics;

namespace Quiver.Game.Autoplay;

/// <summary>The run: choosing an archer, working out the drag that reaches it, dragging, and the items.</summary>
public sealed partial class DemoPlayer
{
    /// <summary>An archer's world scale once its pad has grown in: only then does it stand still enough to aim at.</summary>
    private const float GrownScale = 0.69f;

    // Where on an archer the arrow's centre should pass: head height over its pivot, and a little short of its
    // box, since the arrow's point reaches ahead of its centre.
    private const float HeadAim = 0.46f;
    private const float ShortOfBox = 0.2f;

    // A person's hand is not exact: how far the aim strays from the head, up or down.
    private const float AimWobble = 0.08f;

    // The drag: press, half-way, the full pull (held a frame or more so the aim settles), release.
    private const double DragStep = 0.1;
    private const double DragSeconds = 3 * DragStep;

    private readonly List<SceneObject> archers = new();
    private readonly List<FieldBox> obstacles = new();
    private double nextItemAt = 6.0;

    // The archer the last arrow is on its way to, and when it gets there: no second arrow for one already dead.
    private SceneObject? aimedAt;
    private double arrivesAt;

    private void Play(Engine engine, Manage m, double now)
    {
        FindArchers(engine);
        if (UseItem(engine, m, now)) return;
        if (archers.Count == 0 || ShotSetup.Of(engine) is not { } setup) return;

        // The archer about to shoot first, else the nearest.
        archers.Sort(static (a, b) =>
        {
            int drawn = Drawing(b).CompareTo(Drawing(a));
            return drawn != 0 ? drawn : a.Transform.Position.X.CompareTo(b.Transform.Position.X);
        });

        for (int i = 0; i < archers.Count; i++)
        {
            SceneObject archer = archers[i];
            if (archer == aimedAt && now < arrivesAt && Falls(archer)) continue;
            Vector3 pivot = archer.Transform.Position;
            FieldBox box = BoxOf(archer);
            float wobble = dice.Range(-AimWobble, AimWobble);
            var target = new Vector2(box.Centre.X - box.Half.X - ShortOfBox, pivot.Y + HeadAim + wobble);
            Obstacles(engine, archer);
            if (!ShotSolver.TrySolve(setup, target, box.Velocity, (float)DragSeconds, obstacles, out Shot shot)) continue;
            Drag(shot.Drag, now);
            aimedAt = archer;
            arrivesAt = now + DragSeconds + shot.FlightTime + 0.1;
            return;
        }
    }

    /// <summary>Presses, pulls in two moves, holds, and lets go, with the whole pull inside the view.</summary>
    private void Drag(Vector2 drag, double now)
    {
        var from = new Vector2(-7.5f, Math.Clamp(-drag.Y / 2f, Archery.DragNShoot.CutOffY + 0.1f, 4.6f));
        hand.Add(new PointerEvent(now, PointerEventKind.Press, from));
        hand.Add(new PointerEvent(now + DragStep, PointerEventKind.Move, from + drag * 0.5f));
        hand.Add(new PointerEvent(now + 2 * DragStep, PointerEventKind.Move, from + drag));
        hand.Add(new PointerEvent(now + DragSeconds, PointerEventKind.Release, from + drag));
        busyUntil = now + DragSeconds + dice.Range(0.25f, 0.5f);
        Tally.Shots++;
    }

    /// <summary>Now and then, with archers on the field: a shield, the volley or a triple shot; the life refill when hurt.</summary>
    private bool UseItem(Engine engine, Manage m, double now)
    {
        if (m.Life <= 50f && m.NumberOfLife > 0 && Pressable(engine, "Life-Button"))
        {
            Tap("Life-Button", now);
            Tally.ItemsUsed++;
            return true;
        }

        if (now < nextItemAt || archers.Count < 2) return false;
        nextItemAt = now + dice.Range(8f, 16f);
        string? item = dice.Range(0, 3) switch
        {
            0 when m.NumberOfShield > 0 && m.Shield is { ActiveSelf: false } => "Shield-Button",
            1 when m.NumberOfShootings > 0 && !m.Shooting => "IntenseShooting-Button",
            2 when m.NumberOfThreeArrows > 0 && !m.Three => "ThreeArrow-Button",
            _ => null,
        };
        if (item is null || !Pressable(engine, item)) return false;
        Tap(item, now);
        Tally.ItemsUsed++;
        return true;
    }

    /// <summary>The live archers whose pads have grown in.</summary>
    private void FindArchers(Engine engine)
    {
        archers.Clear();
        IReadOnlyList<SceneObject> all = engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.Tag == "Enemy" && o.IsAlive && !o.IsDestroyRequested && o.ActiveInHierarchy && o.Transform.LossyScale.X >= GrownScale) archers.Add(o);
        }
    }

    /// <summary>Every pad and every other archer, where the flight must not pass.</summary>
    private void Obstacles(Engine engine, SceneObject target)
    {
        obstacles.Clear();
        IReadOnlyList<SceneObject> all = engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o == target || !o.IsAlive || !o.ActiveInHierarchy) continue;
            if (o.Tag == "Enemy" || o.Get<Move>() is not null) obstacles.Add(BoxOf(o));
        }
    }

    /// <summary>An object's box collider in the world, moving as its pad moves.</summary>
    private static FieldBox BoxOf(SceneObject o)
    {
        Vector3 p = o.Transform.Position;
        Vector3 scale = o.Transform.LossyScale;
        BoxCollider? box = o.Get<BoxCollider>();
        Vector2 size = box?.Size ?? Vector2.Zero;
        Vector2 offset = box?.Offset ?? Vector2.Zero;
        var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new FieldBox(new Vector2(p.X, p.Y) + offset * s, size * s / 2f, PadVelocity(o));
    }

    /// <summary>A bobbing pad moves at one unit a second, up or down; the archer rides it.</summary>
    private static Vector2 PadVelocity(SceneObject o)
    {
        Move? move = o.Get<Move>() ?? o.Transform.Parent?.Owner.Get<Move>();
        if (move is null || !move.Loop) return Vector2.Zero;
        return new Vector2(0f, move.up ? 1f : -1f);
    }

    /// <summary>Whether one arrow in the head fells this archer, as its life bar would show.</summary>
    private static bool Falls(SceneObject archer) => archer.Get<Enemy>() is not { } e || e.Life + Enemy.DamageOf(2, e.EnemyLevel) <= 0f;

    private static bool Drawing(SceneObject archer) => archer.Get<Enemy>() is { Shooting: true };
}
