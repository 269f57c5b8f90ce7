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
    private static void Style(SceneObject dot, int index, int count)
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
            spaceBetweenPoints = 2f * m.force.X / 2000f;
            Vector2 p = PointPosition(spaceBetweenPoints * i);
            points[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
        }

        Direction = PointerWorld.Of(Engine, Engine.Camera) - bowPosition;
        if (Direction.X <= 3f) Direction.X = 3f;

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
        const float h = PhysicsWorld.FixedStep;
        float speed = ArrowSpeed.FromForce(m.force);
        float radians = m.AngleZ * MathF.PI / 180f;
        Vector2 velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
        Vector2 gravity = Engine.Physics.Gravity;
        Vector3 origin = shotPoint!.Position;
        for (int i = 0; i < points.Length; i++)
        {
            float n = i * TrueFlightStepsPerDot;
            Vector2 p = new Vector2(origin.X, origin.Y) + velocity * (n * h) + gravity * (h * h * n * (n + 1f) * 0.5f);
            points[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Where the previewed path is after <paramref name="t"/> seconds.</summary>
    private Vector2 PointPosition(float t)
    {
        Vector2 f = Manage!.force;
        launchForce = (f.X + f.X + 100f) / 1.5f;
        Vector3 origin = shotPoint!.Position;
        Vector2 aim = Direction.LengthSquared() > 1e-10f ? Vector2.Normalize(Direction) : Vector2.Zero;
        return new Vector2(origin.X, origin.Y) + aim * launchForce * t + 0.5f * Engine.Physics.Gravity * (t * t);
    }

    internal static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }
}
