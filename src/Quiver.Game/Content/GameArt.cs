using System.Numerics;
using Quiver.Game.Content.Art;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content;

/// <summary>
/// Every sprite of the game, described as drawing commands and rasterised once by the backend. Characters
/// and props are drawn at twice the screen's density (216 pixels per unit) so they stay crisp; the backdrop
/// is drawn at screen density and the canvas pieces one pixel per reference unit.
/// </summary>
public sealed class GameArt
{
    private const float Sharp = 216f;
    private const float Screen = 108f;

    // The enemies' fallen bodies are drawn at 0.7 of their size: this keeps them sharp and paints them in half the time.
    private const float FallenDensity = 150f;

    /// <summary>How many skin tones the enemy archers come in.</summary>
    public static readonly int SkinTones = ArcherLook.SkinTones.Length;

    /// <summary>How far the pad's stone (and so its archer) is drawn above the pad's own position, in the pad's art units.</summary>
    public const float PadLift = 0.7f;

    private static readonly Lazy<GameArt> Shared = new(() => new GameArt());

    private readonly List<Sprite> all = new();
    private readonly Sprite[] toneHeads = new Sprite[3 * SkinTones];
    private readonly Sprite[] toneBodies = new Sprite[3 * SkinTones];

    private GameArt()
    {
        Sky = Backdrop(nameof(Sky), 17.8f, 10f, BackdropArt.Sky);
        FarHills = Backdrop(nameof(FarHills), 17.8f, 3.5f, BackdropArt.FarHills);
        NearHills = Backdrop(nameof(NearHills), 17.8f, 3f, BackdropArt.NearHills);
        // A little wider than the view, so it still covers the edges when placed just off the left side.
        Ground = Backdrop(nameof(Ground), 18f, 2.2f, BackdropArt.Ground);

        ArcherLook player = ArcherLook.Player;
        PlayerBody = World(nameof(PlayerBody), -0.42f, 1.4f, 0.31f, -0.03f, c => FigureArt.Body(c, player, withBowArm: false));
        PlayerHead = World(nameof(PlayerHead), -0.32f, 0.46f, 0.24f, -0.1f, c => HeadArt.Head(c, player, dead: false));
        PlayerArm = World(nameof(PlayerArm), -0.08f, 0.09f, 0.42f, -0.09f, c => FigureArt.Arm(c, player));
        PlayerBowDrawn = World(nameof(PlayerBowDrawn), -0.4f, 0.54f, 0.62f, -0.54f, c => BowArt.Paint(c, drawn: true, 1.0f, ArrowArt.Player));
        PlayerBowLoosed = World(nameof(PlayerBowLoosed), -0.4f, 0.54f, 0.62f, -0.54f, c => BowArt.Paint(c, drawn: false, 1.0f, ArrowArt.Player));
        DeadPlayer = World(nameof(DeadPlayer), -0.95f, 0.45f, 0.95f, -0.45f, c => FallenArt.Paint(c, player, stuckArrow: false));

        Arrow = World(nameof(Arrow), -0.46f, 0.05f, 0.46f, -0.05f, c => ArrowArt.Paint(c, ArrowArt.Player));
        EnemyArrow = World(nameof(EnemyArrow), -0.46f, 0.05f, 0.46f, -0.05f, c => ArrowArt.Paint(c, ArrowArt.Enemy));
        Dot = World(nameof(Dot), -0.07f, 0.07f, 0.07f, -0.07f, PaintDot);
        ThreeShotIcon = Pixels(nameof(ThreeShotIcon), 0.52f, 0.52f, new Vector2(0.5f, 0.5f), PaintThreeShot);
        LifeBarBack = Pixels(nameof(LifeBarBack), 0.9f, 0.12f, new Vector2(0f, 0.5f), c => UiArt.LifeBar(c, fill: false));
        LifeBarFill = Pixels(nameof(LifeBarFill), 0.9f, 0.12f, new Vector2(0f, 0.5f), c => UiArt.LifeBar(c, fill: true));

        EnemyBody1 = EnemyBody(nameof(EnemyBody1), 1);
        EnemyBody2 = EnemyBody(nameof(EnemyBody2), 2);
        EnemyBody3 = EnemyBody(nameof(EnemyBody3), 3);
        EnemyHead1 = EnemyHead(nameof(EnemyHead1), 1);
        EnemyHead2 = EnemyHead(nameof(EnemyHead2), 2);
        EnemyHead3 = EnemyHead(nameof(EnemyHead3), 3);
        for (int level = 1; level <= 3; level++)
        {
            for (int tone = 1; tone < SkinTones; tone++)
            {
                toneHeads[(level - 1) * SkinTones + tone] = EnemyHead($"EnemyHead{level}Tone{tone}", level, tone);
            }
        }

        EnemyArm1 = EnemyArm(nameof(EnemyArm1), 1);
        EnemyArm2 = EnemyArm(nameof(EnemyArm2), 2);
        EnemyArm3 = EnemyArm(nameof(EnemyArm3), 3);
        EnemyBowDrawn = World(nameof(EnemyBowDrawn), -0.62f, 0.49f, 0.4f, -0.49f, c => BowArt.Paint(c, drawn: true, 0.9f, ArrowArt.Enemy), mirror: true);
        EnemyBowLoosed = World(nameof(EnemyBowLoosed), -0.62f, 0.49f, 0.4f, -0.49f, c => BowArt.Paint(c, drawn: false, 0.9f, ArrowArt.Enemy), mirror: true);
        DeadEnemy1 = DeadEnemy(nameof(DeadEnemy1), 1);
        DeadEnemy2 = DeadEnemy(nameof(DeadEnemy2), 2);
        DeadEnemy3 = DeadEnemy(nameof(DeadEnemy3), 3);
        for (int level = 1; level <= 3; level++)
        {
            toneHeads[(level - 1) * SkinTones] = EnemyHead(level);
            toneBodies[(level - 1) * SkinTones] = DeadEnemy(level);
            for (int tone = 1; tone < SkinTones; tone++)
            {
                toneBodies[(level - 1) * SkinTones + tone] = DeadEnemy($"DeadEnemy{level}Tone{tone}", level, tone);
            }
        }

        Pad = World(nameof(Pad), -0.79f, 0.07f, 0.79f, -0.46f, PropArt.Pad);
        PadShadow = World(nameof(PadShadow), -0.7f, 0.1f, 0.7f, -0.1f, c => PropArt.PadShadow(c, 0.7f, 0.1f), Screen);
        PadFlash = World(nameof(PadFlash), -1f, 0.6f, 1f, -0.6f, c => PropArt.PadFlash(c, 1f, 0.6f), Screen);
        DustRing = World(nameof(DustRing), -1.3f, 0.42f, 1.3f, -0.42f, c => PropArt.DustRing(c, 1.2f, 0.34f), Screen);
        Coin = World(nameof(Coin), -0.18f, 0.18f, 0.18f, -0.18f, PropArt.Coin);
        ShieldBubble = World(nameof(ShieldBubble), -0.96f, 1.92f, 0.96f, -0.1f, c => PropArt.ShieldBubble(c, 0.92f, 1.86f));
        HeadShotBurst = World(nameof(HeadShotBurst), -0.7f, 0.35f, 0.7f, -0.35f, c => PropArt.HeadShotBurst(c, 0.69f, 0.345f));
        Spark = World(nameof(Spark), -0.075f, 0.075f, 0.075f, -0.075f, c => PropArt.Spark(c, 0.075f));

        ButtonRound = Widget(nameof(ButtonRound), 256, 96, UiArt.ButtonRound);
        Panel = Widget(nameof(Panel), 640, 480, UiArt.Panel);
        ButtonPlay = Widget(nameof(ButtonPlay), 560, 168, UiArt.ButtonRound);
        ButtonGreen = Widget(nameof(ButtonGreen), 360, 112, UiArt.ButtonGreen);
        ButtonBlue = Widget(nameof(ButtonBlue), 360, 112, UiArt.ButtonBlue);
        ButtonBuy = Widget(nameof(ButtonBuy), 256, 96, UiArt.ButtonGreen);
        RoundButton = Widget(nameof(RoundButton), 128, 128, UiArt.RoundButton);
        Card = Widget(nameof(Card), 340, 460, UiArt.Card);
        Chip = Widget(nameof(Chip), 200, 80, UiArt.Chip);
        IconShield = Widget(nameof(IconShield), 128, 128, IconArt.Shield);
        IconLife = Widget(nameof(IconLife), 128, 128, IconArt.Life);
        IconIntense = Widget(nameof(IconIntense), 128, 128, IconArt.Intense);
        IconThree = Widget(nameof(IconThree), 128, 128, IconArt.Three);
        IconCoin = Widget(nameof(IconCoin), 128, 128, IconArt.Coin);
        IconSoundOn = Widget(nameof(IconSoundOn), 128, 128, c => IconArt.Sound(c, on: true));
        IconSoundOff = Widget(nameof(IconSoundOff), 128, 128, c => IconArt.Sound(c, on: false));
        IconHome = Widget(nameof(IconHome), 128, 128, IconArt.Home);
        IconPlay = Widget(nameof(IconPlay), 128, 128, IconArt.Play);
        IconVideo = Widget(nameof(IconVideo), 128, 128, IconArt.Video);
        IconRecords = Widget(nameof(IconRecords), 128, 128, IconArt.Records);
        IconScore = Widget(nameof(IconScore), 128, 128, IconArt.Star);
        IconKills = Widget(nameof(IconKills), 128, 128, IconArt.Target);
        IconPause = Widget(nameof(IconPause), 128, 128, MenuIconArt.Pause);
        IconSettings = Widget(nameof(IconSettings), 128, 128, MenuIconArt.Gear);
        Badge = Widget(nameof(Badge), 64, 64, UiArt.Badge);

        Hand = World(nameof(Hand), -0.2f, 0.12f, 0.66f, -0.92f, HintArt.Hand);
        HintRing = World(nameof(HintRing), -0.25f, 0.25f, 0.25f, -0.25f, HintArt.Ring);
        KeyUp = Widget(nameof(KeyUp), 96, 96, c => HintArt.Key(c, 0f));
        KeyRight = Widget(nameof(KeyRight), 96, 96, c => HintArt.Key(c, MathF.PI / 2f));
        KeyDown = Widget(nameof(KeyDown), 96, 96, c => HintArt.Key(c, MathF.PI));
        KeyLeft = Widget(nameof(KeyLeft), 96, 96, c => HintArt.Key(c, -MathF.PI / 2f));
        KeyWide = Widget(nameof(KeyWide), 256, 96, c => HintArt.Key(c, null));
        PadSouth = Widget(nameof(PadSouth), 96, 96, HintArt.PadButton);
        PadStick = Widget(nameof(PadStick), 112, 112, HintArt.Stick);
    }

    public static GameArt Instance => Shared.Value;

    /// <summary>Where the player's head sits, from the feet (world units).</summary>
    public static Vector2 PlayerNeck => FigureArt.Neck;

    /// <summary>Where the player's bow arm turns, from the feet.</summary>
    public static Vector2 PlayerShoulder => FigureArt.Shoulder;

    /// <summary>How far along the arm the hand holds the bow's grip.</summary>
    public static float BowReach => FigureArt.Reach;

    /// <summary>Where an enemy's head sits, from the feet (they face left).</summary>
    public static Vector2 EnemyNeck => new(-FigureArt.Neck.X, FigureArt.Neck.Y);

    /// <summary>Where an enemy's bow arm turns, from the feet.</summary>
    public static Vector2 EnemyShoulder => new(-FigureArt.Shoulder.X, FigureArt.Shoulder.Y);

    /// <summary>Where an enemy's outstretched hand holds the bow's grip, from the feet.</summary>
    public static Vector2 EnemyGrip => new(-(FigureArt.Shoulder.X + FigureArt.Reach), FigureArt.Shoulder.Y);

    /// <summary>How far below a fallen body's centre its outline reaches, in its art's units: where it lies on what is under it.</summary>
    public static float FallenBottom => FallenArt.Bottom;

    /// <summary>How far a fallen body's art is tipped over from standing, in degrees (anticlockwise before mirroring).</summary>
    public static float FallenTilt => FallenArt.Tipped;

    /// <summary>Every sprite, in the order they were made.</summary>
    public IReadOnlyList<Sprite> All => all;

    public Sprite Sky { get; }

    public Sprite FarHills { get; }

    public Sprite NearHills { get; }

    public Sprite Ground { get; }

    public Sprite PlayerBody { get; }

    public Sprite PlayerHead { get; }

    public Sprite PlayerArm { get; }

    public Sprite PlayerBowDrawn { get; }

    public Sprite PlayerBowLoosed { get; }

    public Sprite DeadPlayer { get; }

    public Sprite Arrow { get; }

    public Sprite EnemyArrow { get; }

    public Sprite Dot { get; }

    public Sprite ThreeShotIcon { get; }

    public Sprite LifeBarBack { get; }

    public Sprite LifeBarFill { get; }

    public Sprite EnemyBody1 { get; }

    public Sprite EnemyBody2 { get; }

    public Sprite EnemyBody3 { get; }

    public Sprite EnemyHead1 { get; }

    public Sprite EnemyHead2 { get; }

    public Sprite EnemyHead3 { get; }

    public Sprite EnemyArm1 { get; }

    public Sprite EnemyArm2 { get; }

    public Sprite EnemyArm3 { get; }

    public Sprite EnemyBowDrawn { get; }

    public Sprite EnemyBowLoosed { get; }

    public Sprite DeadEnemy1 { get; }

    public Sprite DeadEnemy2 { get; }

    public Sprite DeadEnemy3 { get; }

    public Sprite Pad { get; }

    public Sprite PadShadow { get; }

    /// <summary>The bright burst where a pad appears or leaves.</summary>
    public Sprite PadFlash { get; }

    /// <summary>A flat ring of dust puffs that spreads out from an arriving or leaving pad.</summary>
    public Sprite DustRing { get; }

    public Sprite Coin { get; }

    public Sprite ShieldBubble { get; }

    public Sprite HeadShotBurst { get; }

    public Sprite Spark { get; }

    public Sprite ButtonRound { get; }

    public Sprite Panel { get; }

    /// <summary>The menu's big Play button.</summary>
    public Sprite ButtonPlay { get; }

    public Sprite ButtonGreen { get; }

    public Sprite ButtonBlue { get; }

    /// <summary>The buy button of a shop card.</summary>
    public Sprite ButtonBuy { get; }

    public Sprite RoundButton { get; }

    /// <summary>A shop item's card.</summary>
    public Sprite Card { get; }

    /// <summary>A counter in the menu's top bar.</summary>
    public Sprite Chip { get; }

    public Sprite IconShield { get; }

    public Sprite IconLife { get; }

    public Sprite IconIntense { get; }

    public Sprite IconThree { get; }

    public Sprite IconCoin { get; }

    public Sprite IconSoundOn { get; }

    public Sprite IconSoundOff { get; }

    public Sprite IconHome { get; }

    public Sprite IconPlay { get; }

    public Sprite IconVideo { get; }

    public Sprite IconRecords { get; }

    /// <summary>The in-run score's icon.</summary>
    public Sprite IconScore { get; }

    /// <summary>The in-run kill count's icon.</summary>
    public Sprite IconKills { get; }

    public Sprite IconPause { get; }

    public Sprite IconSettings { get; }

    public Sprite Badge { get; }

    /// <summary>The teaching hint's ghost hand, its fingertip on the pivot.</summary>
    public Sprite Hand { get; }

    /// <summary>The ring under the ghost hand's press.</summary>
    public Sprite HintRing { get; }

    public Sprite KeyUp { get; }

    public Sprite KeyRight { get; }

    public Sprite KeyDown { get; }

    public Sprite KeyLeft { get; }

    /// <summary>A wide key cap (Space), its word laid over it.</summary>
    public Sprite KeyWide { get; }

    /// <summary>The gamepad's south button, its letter laid over it.</summary>
    public Sprite PadSouth { get; }

    public Sprite PadStick { get; }

    public Sprite EnemyBody(int level) => level switch { 1 => EnemyBody1, 2 => EnemyBody2, _ => EnemyBody3 };

    public Sprite EnemyHead(int level) => level switch { 1 => EnemyHead1, 2 => EnemyHead2, _ => EnemyHead3 };

    /// <summary>The head of a level's archer in skin tone <paramref name="tone"/> (0 is the tone of <see cref="EnemyHead(int)"/>).</summary>
    public Sprite EnemyHead(int level, int tone) => toneHeads[(Math.Clamp(level, 1, 3) - 1) * SkinTones + Math.Clamp(tone, 0, SkinTones - 1)];

    /// <summary>The fallen body of a level's archer in skin tone <paramref name="tone"/>.</summary>
    public Sprite DeadEnemy(int level, int tone) => toneBodies[(Math.Clamp(level, 1, 3) - 1) * SkinTones + Math.Clamp(tone, 0, SkinTones - 1)];

    public Sprite EnemyArm(int level) => level switch { 1 => EnemyArm1, 2 => EnemyArm2, _ => EnemyArm3 };

    public Sprite DeadEnemy(int level) => level switch { 1 => DeadEnemy1, 2 => DeadEnemy2, _ => DeadEnemy3 };

    private static void PaintDot(ICanvas c)
    {
        Ink.Glow(c, 0, 0, 0.066f, 0.066f, Rgba.Hex(0x101828), 0.55f, 10);
        c.FillCircle(0, 0, 0.044f, Rgba.White);
        c.FillCircle(-0.012f, 0.014f, 0.014f, Rgba.Hex(0xffffff));
    }

    private static void PaintThreeShot(ICanvas c)
    {
        float r = c.Width / 2f;
        c.FillCircle(r, r + 3, r - 3, Rgba.Black.WithAlpha(70));
        Ink.Disc(c, r, r, r - 5, Rgba.Hex(0x2c4f96), Palette.Outline, 4);
        c.StrokeCircle(r, r, r - 12, 5, Palette.Gold);
        c.FillEllipse(r - r * 0.25f, r - r * 0.45f, r * 0.45f, r * 0.2f, Rgba.White.WithAlpha(50));
        const float s = 0.62f;
        IconArt.Three(new TransformedCanvas(c, Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(r - 64 * s, r - 64 * s)));
    }

    private Sprite Add(Sprite sprite)
    {
        all.Add(sprite);
        return sprite;
    }

    private Sprite Backdrop(string name, float w, float h, Action<ICanvas> paint) =>
        Add(new Sprite(name, (int)MathF.Round(w * Screen), (int)MathF.Round(h * Screen), Screen, Vector2.Zero, paint));

    /// <summary>
    /// A sprite drawn in world units with y up around its pivot; the box gives its extent from the pivot.
    /// Mirrored art is drawn facing +x and flipped to face left.
    /// </summary>
    private Sprite World(string name, float left, float top, float right, float bottom, Action<TransformedCanvas> paint, float ppu = Sharp, bool mirror = false)
    {
        int w = (int)MathF.Ceiling((right - left) * ppu);
        int h = (int)MathF.Ceiling((top - bottom) * ppu);
        var pivot = new Vector2(-left * ppu, top * ppu);
        return Add(new Sprite(name, w, h, ppu, pivot, c => paint(TransformedCanvas.World(c, pivot, ppu, mirror))));
    }

    private Sprite World(string name, float left, float top, float right, float bottom, Action<TransformedCanvas> paint, bool mirror) =>
        World(name, left, top, right, bottom, paint, Sharp, mirror);

    /// <summary>A world sprite painted straight in its image pixels, with the pivot given as a fraction of its size.</summary>
    private Sprite Pixels(string name, float w, float h, Vector2 pivotFraction, Action<ICanvas> paint)
    {
        int pw = (int)MathF.Ceiling(w * Sharp);
        int ph = (int)MathF.Ceiling(h * Sharp);
        return Add(new Sprite(name, pw, ph, Sharp, new Vector2(pw * pivotFraction.X, ph * pivotFraction.Y), paint));
    }

    private Sprite Widget(string name, int w, int h, Action<ICanvas> paint) => Add(new Sprite(name, w, h, 1f, Vector2.Zero, paint));

    private Sprite EnemyBody(string name, int level)
    {
        ArcherLook look = ArcherLook.ForLevel(level);
        return World(name, -0.5f, 1.22f, 0.37f, -0.03f, c => FigureArt.Body(c, look, withBowArm: false), mirror: true);
    }

    /// <summary>An enemy's bow arm around its shoulder, reaching left to the hand.</summary>
    private Sprite EnemyArm(string name, int level)
    {
        ArcherLook look = ArcherLook.ForLevel(level);
        return World(name, -0.42f, 0.09f, 0.08f, -0.09f, c => FigureArt.Arm(c, look), mirror: true);
    }

    private Sprite EnemyHead(string name, int level, int tone = 0)
    {
        ArcherLook look = ArcherLook.ForLevel(level).WithSkin(tone);
        return World(name, -0.28f, 0.47f, 0.32f, -0.1f, c => HeadArt.Head(c, look, dead: false), mirror: true);
    }

    private Sprite DeadEnemy(string name, int level, int tone = 0)
    {
        ArcherLook look = ArcherLook.ForLevel(level).WithSkin(tone);
        return World(name, -0.95f, 0.62f, 0.95f, -0.62f, c => FallenArt.Paint(c, look, stuckArrow: true), FallenDensity, mirror: true);
    }
}
