using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Autoplay;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Teaching;

/// <summary>
/// On a player's first run, a ghost shows the drag: it presses at the archer, pulls toward the first archer of
/// the wave with the preview's dots following, and lets go, over and over until a shot flies. It comes back
/// after <see cref="ReturnSeconds"/> without a shot and is gone for good after <see cref="ShotsToLearn"/>
/// shots. A player who aims with the keys or the gamepad sees those instead of the hand. It is made of
/// sprites, a line and widgets that are not buttons, so a press goes through it to the game; it reads the
/// game and never writes to it.
/// </summary>
public sealed class DragHint : Component, IFrameTick
{
    public const float ReturnSeconds = 8f;
    public const int ShotsToLearn = 3;

    /// <summary>One pass of the ghost: appear, press, pull, hold, let go, fade, rest.</summary>
    public const float CycleSeconds = 2.6f;

    public const string PointerText = "Drag toward a target and let go";
    public const string KeysText = "Hold Space, aim with the arrow keys, let go";
    public const string GamepadText = "Hold A, aim with the left stick, let go";

    private const float PressAt = 0.3f;
    private const float PullAt = 0.45f;
    private const float PulledAt = 1.45f;
    private const float LetGoAt = 1.85f;
    private const float GoneAt = 2.3f;

    // Where the ghost aims on an archer: a little short of its box, at its chest.
    private const float ShortOfBox = 0.25f;
    private const float ChestAim = 0.3f;
    private const float GrownScale = 0.69f;

    private static readonly Rgba Lit = new(255, 214, 92);
    private static readonly Vector2 NoArcherTarget = new(3f, 0.5f);
    private static readonly FieldBox[] NoObstacles = [];

    /// <summary>Everything the hint shows, switched as one.</summary>
    public SceneObject? Shown;
    public SpriteRenderer? Hand;
    public SpriteRenderer? Ring;
    public LineRenderer? Line;
    public SceneObject? DotsHolder;
    public SceneObject[] Dots = [];
    public Label? Caption;
    public SceneObject? Keys;
    public SceneObject? Pad;
    public WidgetImage? Space;
    public WidgetImage? Up;
    public WidgetImage? Right;
    public WidgetImage? Down;
    public WidgetImage? South;
    public WidgetImage? Stick;

    private readonly InputWatch input = new();
    private Manage? manage;
    private SceneObject? controller;
    private DragNShoot? drag;
    private GameSettings? settings;
    private HintLog? log;
    private Phase phase;
    private float cycle;
    private float quiet;
    private HintInput showing;
    private Vector2 press;
    private Vector2 pull;
    private Vector2 arm;
    private float grip;

    private enum Phase
    {
        /// <summary>The run has not begun (the menu is up).</summary>
        Waiting,
        Teaching,
        /// <summary>A shot flew: waiting for the next, or for the quiet spell to end.</summary>
        Resting,
        Off,
    }

    /// <summary>The ghost is on screen this frame.</summary>
    public bool Visible => Shown is { ActiveSelf: true };

    /// <summary>The hint is still teaching this run: shown now, or coming back after a quiet spell.</summary>
    public bool Teaching => phase is Phase.Teaching or Phase.Resting;

    protected override void OnStart()
    {
        manage = Engine.Find("Manage")?.Get<Manage>();
        settings = Engine.GetExtra<GameSettings>();
        log = HintLog.Of(Engine);
        Engine.TemplateCopied += OnCopied;
        Shown!.SetActive(false);
        for (int i = 0; i < Dots.Length; i++) Bow.Style(Dots[i], i, Dots.Length);
    }

    protected override void OnRemoved() => Engine.TemplateCopied -= OnCopied;

    public void Tick(float dt)
    {
        input.Frame(Engine);
        switch (phase)
        {
            case Phase.Off:
                return;
            case Phase.Waiting:
                // The run's controller waits inactive (and so unnamed to a search) until Play brings it in.
                controller ??= Engine.Find("BowController");
                if (controller is not { ActiveInHierarchy: true }) return;
                drag = controller.Get<DragNShoot>();
                if (!FirstRun())
                {
                    phase = Phase.Off;
                    return;
                }

                Teach();
                break;
            case Phase.Resting:
                quiet += dt;
                if (quiet >= ReturnSeconds) Teach();
                break;
            default:
                cycle += dt;
                if (cycle >= CycleSeconds)
                {
                    cycle -= CycleSeconds;
                    Aim();
                }

                break;
        }

        Show(phase == Phase.Teaching && manage is { Lose: false } && drag is { Click: false });
        if (Visible) Pose(cycle);
    }

    /// <summary>No run in the records yet, and a player's own game, not the demo's.</summary>
    private bool FirstRun() =>
        log is { Learned: false } && RunRecords.Of(Engine).Runs == 0 && Engine.GetExtra<DemoPlayer>() is null && manage is not null;

    private void Teach()
    {
        phase = Phase.Teaching;
        cycle = 0f;
        quiet = 0f;
        log!.Shown = true;
        log.Showings++;
        Aim();
    }

    // The player's shot, the triple shot's middle arrow: one shot each; the volley's arrows are not the player's.
    private void OnCopied(SceneObject root)
    {
        if (!Teaching || root.Tag != "Arrow" || root.TemplateName is not ("Arrow" or "ThreeArrow")) return;
        log!.Shots++;
        quiet = 0f;
        if (log.Shots >= ShotsToLearn)
        {
            log.Learned = true;
            phase = Phase.Off;
            Show(false);
            return;
        }

        phase = Phase.Resting;
    }

    private void Show(bool on)
    {
        if (Shown!.ActiveSelf == on) return;
        Shown.SetActive(on);
        if (on) Follow(input.Last);
    }

    /// <summary>The hand for the mouse, the keys or the pad's buttons for the others, and the line that goes with them.</summary>
    private void Follow(HintInput kind)
    {
        showing = kind;
        log!.Input = kind;
        Hand!.Enabled = kind == HintInput.Pointer;
        Ring!.Enabled = kind == HintInput.Pointer;
        Keys!.SetActive(kind == HintInput.Keys);
        Pad!.SetActive(kind == HintInput.Gamepad);
        Caption!.Text = TextTable.Get(Engine, kind switch { HintInput.Keys => TextKey.HintKeys, HintInput.Gamepad => TextKey.HintGamepad, _ => TextKey.HintPointer });
    }

    /// <summary>The drag that really reaches the first standing archer, from the bow arm's shoulder (where a key drag begins too).</summary>
    private void Aim()
    {
        if (ShotSetup.Of(Engine) is not { } setup) return;
        arm = setup.Arm;
        grip = setup.Grip;
        press = setup.Arm;
        Vector2 target = FirstArcher(out Vector2 at) ? at : NoArcherTarget;
        pull = ShotSolver.TrySolve(setup, target, Vector2.Zero, 0f, NoObstacles, out Shot shot) ? shot.Drag : new Vector2(5f, 2f);
    }

    private bool FirstArcher(out Vector2 target)
    {
        IReadOnlyList<SceneObject> all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.Tag != "Enemy" || !o.IsAlive || o.IsDestroyRequested || !o.ActiveInHierarchy || o.Transform.LossyScale.X < GrownScale) continue;
            Vector3 p = o.Transform.Position;
            target = new Vector2(p.X - ShortOfBox, p.Y + ChestAim);
            return true;
        }

        target = default;
        return false;
    }

    private void Pose(float t)
    {
        if (input.Last != showing) Follow(input.Last);
        float fade = t < PressAt ? t / PressAt : t < LetGoAt ? 1f : t < GoneAt ? 1f - (t - LetGoAt) / (GoneAt - LetGoAt) : 0f;
        bool pressed = t >= PressAt && t < LetGoAt;
        float k = Smooth((t - PullAt) / (PulledAt - PullAt));
        Vector2 pointer = press + pull * k;

        Hand!.Transform.Position = new Vector3(pointer.X, pointer.Y, 0f);
        float size = pressed ? 1.25f : 1.4f;
        Hand.Transform.LocalScale = new Vector3(size, size, 1f);
        Hand.Color = Rgba.White.WithAlpha((byte)(235f * fade));
        Ring!.Transform.Position = new Vector3(press.X, press.Y, 0f);
        float grow = pressed ? 0.6f + 0.4f * Math.Clamp((t - PressAt) / 0.2f, 0f, 1f) : 0f;
        Ring.Transform.LocalScale = new Vector3(grow, grow, 1f);
        Ring.Color = Rgba.White.WithAlpha((byte)(pressed ? 220 : 0));

        bool drawing = pressed && k > 0f;
        Line!.PositionCount = drawing ? 2 : 0;
        if (drawing)
        {
            Line.SetPosition(0, new Vector3(press.X, press.Y, 15f));
            Line.SetPosition(1, new Vector3(pointer.X, pointer.Y, 15f));
        }

        PlaceDots(pointer, drawing);
        Light(pressed, k > 0f && k < 1f);
    }

    /// <summary>The dots of the real preview for the ghost's drag: the same arc, or the true flight when the player chose it.</summary>
    private void PlaceDots(Vector2 pointer, bool drawing)
    {
        if (DotsHolder!.ActiveSelf != drawing) DotsHolder.SetActive(drawing);
        if (!drawing) return;
        Vector2 force = DragNShoot.ForceFor(new Vector3(press, 15f), pointer, drag!.minPower, drag.maxPower);
        Vector2 direction = Bow.AimOf(pointer - press);
        Vector2 origin = arm + Vector2.Normalize(direction) * grip;
        Vector2 gravity = Engine.Physics.Gravity;
        bool trueFlight = settings is { TrueFlight: true };
        float angle = Bow.Normalize(MathF.Atan2(direction.Y, direction.X) * 57.29578f);
        float speed = Bow.ArcSpeed(force.X);
        float spacing = Bow.DotSpacing(force.X);
        for (int i = 0; i < Dots.Length; i++)
        {
            Vector2 p = trueFlight ? Bow.TrueFlightPoint(origin, angle, force, gravity, i) : Bow.ArcPoint(origin, direction, speed, gravity, spacing * i);
            Dots[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>The keys and buttons light as a player's would be held: the draw button while pressed, the aim while pulling.</summary>
    private void Light(bool pressed, bool pulling)
    {
        if (showing == HintInput.Keys)
        {
            Space!.Color = pressed ? Lit : Rgba.White;
            Right!.Color = pulling ? Lit : Rgba.White;
            Up!.Color = pulling && pull.Y > 0.4f ? Lit : Rgba.White;
            Down!.Color = pulling && pull.Y < -0.4f ? Lit : Rgba.White;
        }
        else if (showing == HintInput.Gamepad)
        {
            South!.Color = pressed ? Lit : Rgba.White;
            Stick!.Color = pulling ? Lit : Rgba.White;
        }
    }

    private static float Smooth(float x)
    {
        float c = Math.Clamp(x, 0f, 1f);
        return c * c * (3f - 2f * c);
    }
}
