using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>
/// Turns the pointer into shots: a press above the cut-off starts a drag, the held pointer draws the drag
/// line and keeps the shot force up to date, the release asks the game manager for the arrow.
/// </summary>
public sealed partial class DragNShoot : Component, IFrameTick
{
    /// <summary>Presses at or below this world height (the item bar's strip) never start a drag.</summary>
    public const float CutOffY = -3.4f;

    private const float IdleSeconds = 0.4f;
    private const int IdleTimer = 1;
    private const int BarTimer = 2;

    public SceneObject? barlife;
    public SceneObject? Mylife;
    internal Animator? BowAnim;
    internal Animator? PlayerAnim;
    public SceneObject? Bow;
    public Template? DeadPlayer;
    internal Line? tl;
    public Vector2 minPower;
    public Vector2 maxPower;
    internal Camera? Cam;
    internal Vector2 force;
    internal Vector3 startPoint;
    internal Vector3 endPoint;
    public SceneObject? ThreeShotSprite;
    internal Manage? Manage;
    internal bool Click;
    internal int HitNumber;
    internal bool RunBow;
    internal float HitTimer;
    public SceneObject? ShotPoint;
    private SpriteRenderer? archerBody;
    private SpriteRenderer? barBack;
    private SpriteRenderer? barFill;

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        BowAnim = Bow!.Require<Animator>();
        SceneObject player = Engine.Find("Player")!;
        PlayerAnim = player.Require<Animator>();
        archerBody = player.Get<SpriteRenderer>();
        barBack = barlife!.Get<SpriteRenderer>();
        barFill = Mylife!.Get<SpriteRenderer>();
        Cam = Engine.Camera;
        tl = Owner.Require<Line>();
        Manage.shotpoint = ShotPoint;
    }

    public void Tick(float dt)
    {
        Manage m = Manage!;
        ThreeShotSprite!.SetActive(m.Three);

        if (m.hit)
        {
            RunBow = false;
            Click = false;
            tl!.EndLine();
            switch (HitNumber)
            {
                case 2: PlayerAnim!.SetInteger("Player", 4); break;
                case 1: PlayerAnim!.SetInteger("Player", 3); break;
                case 0: PlayerAnim!.SetInteger("Player", 2); break;
            }

            HitTimer += dt;
            if (HitTimer >= 0.5f) m.hit = false;
            return;
        }

        Animate();

        var pointer = Engine.Pointer;
        if (pointer.Pressed)
        {
            Vector2 p = PointerWorld.Of(Engine, Cam!);
            if (p.Y > CutOffY && !Engine.Widgets.IsWidgetSelected)
            {
                startPoint = new Vector3(p.X, p.Y, 15f);
                RunBow = true;
                Click = true;
                m.Drag = true;
            }
        }

        if (pointer.Held && Click)
        {
            Vector2 p = PointerWorld.Of(Engine, Cam!);
            tl!.RenderLine(startPoint, new Vector3(p.X, p.Y, 15f));
        }

        if (pointer.Released)
        {
            Release(m);
            return;
        }

        if (Click) ComputeForce(m);
    }

    /// <summary>Drops a drag in progress without a shot: the game was paused under it.</summary>
    internal void CancelDrag()
    {
        if (!Click) return;
        Click = false;
        RunBow = false;
        tl!.EndLine();
        Manage!.Drag = false;
    }

    /// <summary>The force of one drag frame: clamped per axis, +1 on x for a steep pull, then magnitudes.</summary>
    internal static Vector2 ForceFor(Vector3 start, Vector2 pointer, Vector2 min, Vector2 max)
    {
        float fx = Clamp(start.X - pointer.X, min.X, max.X);
        float fy = Clamp(start.Y - pointer.Y, min.Y, max.Y);
        if (fy > 1.5f && fx < 0.5f) fx += 1f;
        return new Vector2(MathF.Abs(fx), MathF.Abs(fy));
    }

    private void Animate()
    {
        if (RunBow)
        {
            PlayerAnim!.SetInteger("Player", 1);
            Bow!.SetActive(true);
            BowAnim!.SetInteger("Bow", Click ? 0 : 1);
        }
        else if (!Click)
        {
            Bow!.SetActive(false);
            PlayerAnim!.SetInteger("Player", 0);
        }
    }

    private void ComputeForce(Manage m)
    {
        Vector2 p = PointerWorld.Of(Engine, Cam!);
        endPoint = new Vector3(p.X, p.Y, 15f);
        force = ForceFor(startPoint, p, minPower, maxPower);
        m.force = force;
    }

    private void Release(Manage m)
    {
        if (!Click) return;
        BowAnim!.SetInteger("Bow", 1);
        tl!.EndLine();
        m.newArrow();
        m.Drag = false;
        StartTimer(IdleSeconds, IdleTimer);
        Click = false;
    }

    // The bow's rest after a shot and the life bar's moment run on timers, which allocate nothing.
    protected override void OnTimer(int timer)
    {
        switch (timer)
        {
            case IdleTimer: idel(); break;
            case BarTimer: HideBarlife(); break;
        }
    }

    // The bow's rest is the routine the scene knows as idel, spelling and all; kept on purpose.
    private void idel()
    {
        if (!Click) RunBow = false;
    }

    private static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
