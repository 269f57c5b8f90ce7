using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>
/// The aim and its preview: while a drag is on, a row of dots shows the coming arc and this object turns
/// toward the pointer (seen from the press point); its angle is the aim of every shot. With the player's
/// "Show the true flight" setting on, the same dots are moved onto the path the arrow will really fly.
/// </summary>
public sealed class Bow : Component, IFrameTick
{
    public float launchForce;
    public Transform? shotPoint;
    public Vector2 Direction;
    public Template? point;
    public SceneObject[] points = Array.Empty<SceneObject>();
    public int numberOfPoints;
    public float spaceBetweenPoints;
    internal Manage? Manage;
    internal SceneObject? Parent;
    public Vector2 bowPosition;

    /// <summary>Physics steps between two dots of the true flight: 14 dots then cover about half a second of it.</summary>
    public const int TrueFlightStepsPerDot = 2;

    private GameSettings? settings;

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        points = new SceneObject[Math.Max(0, numberOfPoints)];
        Parent = Engine.Find("Point-Target");
        settings = Engine.GetExtra<GameSettings>();
        for (int i = 0; i < numberOfPoints; i++)
        {
            points[i] = Engine.Copy(point!, shotPoint!.Position);
            points[i].Transform.SetParent(Parent!.Transform, keepWorld: true);
            Style(points[i], i, numberOfPoints);
        }
    }

    /// <summary>The arc reads from the bow outward: each dot a little smaller and fainter than the one before.</summary>
    internal static void Style(SceneObject dot, int index, int count)
    {
        float t = count > 1 ? index / (float)(count - 1) : 0f;
        float size = 1.25f - 0.7f * t;
        dot.Transform.LocalScale = new Vector3(size, size, 1f);
        if (dot.Get<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha((byte)MathF.Round(255f * (1f - 0.7f * t)));
    }

    public void Tick(float dt)
    {
        Manage m = Manage!;
        if (m.hit)
        {
            Parent!.SetActive(false);
            return;
        }

        if (Engine.Pointer.Pressed) bowPosition = PointerWorld.Of(Engine, Engine.Camera);

        if (!m.Drag || Engine.Widgets.IsWidgetSelected)
        {
            Parent!.SetActive(false);
            return;
        }

        Parent!.SetActive(true);
        for (int i = 0; i < points.Length; i++)
        {
            spaceBetweenPoints = DotSpacing(m.force.X);
            Vector2 p = PointPosition(spaceBetweenPoints * i);
            points[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
        }

        Direction = AimOf(PointerWorld.Of(Engine, Engine.Camera) - bowPosition);

        float angle = MathF.Atan2(Direction.Y, Direction.X) * 57.29578f;
        Transform.EulerAngles = new Vector3(0f, 0f, angle);
        m.AngleZ = Normalize(Transform.RotationZ);
        if (settings is { TrueFlight: true }) PlaceOnTrueFlight(m);
    }

    /// <summary>
    /// Puts the dots where the shot loosed now would be after every second physics step: it leaves the shot point
    /// along the aim just set, at the arrow's own speed rule, and each fixed step adds gravity to its velocity
    /// before moving it, as the physics world does.
    /// </summary>
    private void PlaceOnTrueFlight(Manage m)
    {
        Vector2 gravity = Engine.Physics.Gravity;
        Vector3 origin = shotPoint!.Position;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = TrueFlightPoint(new Vector2(origin.X, origin.Y), m.AngleZ, m.force, gravity, i);
            points[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Dot <paramref name="index"/> of the true flight: where the shot is after that many pairs of physics steps.</summary>
    internal static Vector2 TrueFlightPoint(Vector2 origin, float angleDegrees, Vector2 force, Vector2 gravity, int index)
    {
        const float h = PhysicsWorld.FixedStep;
        float speed = ArrowSpeed.FromForce(force);
        float radians = angleDegrees * MathF.PI / 180f;
        Vector2 velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
        float n = index * TrueFlightStepsPerDot;
        return origin + velocity * (n * h) + gravity * (h * h * n * (n + 1f) * 0.5f);
    }

    /// <summary>The aim of a drag from its pull: never less than 3 to the right, so the bow never points back.</summary>
    internal static Vector2 AimOf(Vector2 pull) => pull.X <= 3f ? new Vector2(3f, pull.Y) : pull;

    /// <summary>The seconds between two dots of the preview's arc, from the drag's force.</summary>
    internal static float DotSpacing(float forceX) => 2f * forceX / 2000f;

    /// <summary>The speed the preview's arc is drawn with, from the drag's force.</summary>
    internal static float ArcSpeed(float forceX) => (forceX + forceX + 100f) / 1.5f;

    /// <summary>Where the preview's arc is after <paramref name="t"/> seconds, leaving <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    internal static Vector2 ArcPoint(Vector2 origin, Vector2 direction, float launch, Vector2 gravity, float t)
    {
        Vector2 aim = direction.LengthSquared() > 1e-10f ? Vector2.Normalize(direction) : Vector2.Zero;
        return origin + aim * launch * t + 0.5f * gravity * (t * t);
    }

    /// <summary>Where the previewed path is after <paramref name="t"/> seconds.</summary>
    private Vector2 PointPosition(float t)
    {
        launchForce = ArcSpeed(Manage!.force.X);
        Vector3 origin = shotPoint!.Position;
        return ArcPoint(new Vector2(origin.X, origin.Y), Direction, launchForce, Engine.Physics.Gravity, t);
    }

    internal static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }
}
