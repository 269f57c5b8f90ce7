/*
 * Builds the object tree of the drag hint and hands its parts to the DragHint component that
 * drives them. Create puts that component on the root and the visuals on a child, with the keys
 * and the pad's buttons in two holders of their own. World sprites start at the origin and get no
 * position here, while the canvas widgets are laid out here for good. Cap draws one key or pad
 * button, with a word on it if given.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Teaching;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The first run's drag hint: the ghost hand, its press ring, its drag line and preview dots in the world, and
/// the caption with the keys and the pad's buttons on the canvas. None of it is a button, so none of it takes a
/// press. Built after the player's archer, so that it ticks after the drag it leaves alone.
/// </summary>
internal static class DragHintRig
{
    public const string Name = "DragHint";

    private static readonly Vector2 CaptionAt = new(1000f, 240f);
    private static readonly Rgba CapText = new(31, 27, 43);

    public static SceneObject Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        SceneObject root = engine.Create(Name);
        // Holds the visuals, while DragHint sits on the root above: switching this child off
        // leaves the component's own object active.
        SceneObject shown = engine.Create(Name + "-Shown", root);

        SceneObject hand = Build.Sprite(engine, Name + "-Hand", shown, Vector3.Zero, art.Hand, Layers.Overlay, 10);
        SceneObject ring = Build.Sprite(engine, Name + "-Ring", shown, Vector3.Zero, art.HintRing, Layers.Preview, 5);
        SceneObject line = engine.Create(Name + "-Line", shown);
        // The same faint dashed guide as the real drag's.
        var lr = line.Add(new LineRenderer { Width = 0.018f, Color = new Rgba(255, 255, 255, 120), Dashed = true, FadeTo = 0.25f, StartRing = 0.09f, Layer = Layers.Preview, Order = -1 });
        SceneObject dotsHolder = engine.Create(Name + "-Dots", shown);
        // One dot for each of the player's preview dots. They share one name, so the array is the
        // way to tell them apart, not a search by name.
        var dots = new SceneObject[PlayerRig.PreviewDots];
        for (int i = 0; i < dots.Length; i++) dots[i] = Build.Sprite(engine, Name + "-Dot", dotsHolder, Vector3.Zero, art.Dot, Layers.Preview);

        MenuKit.Panel(engine, Name + "-CaptionBack", shown, CaptionAt, new Vector2(980f, 76f), new Rgba(16, 22, 40, 170), 38f, MenuKit.PanelOrder);
        Label caption = MenuKit.Text(engine, Name + "-Caption", shown, TextTable.Get(engine, TextKey.HintPointer), CaptionAt, new Vector2(940f, 60f), 44f, MenuKit.Cream, MenuKit.ContentOrder);

        // The arrow caps are 96 wide and stand 104 apart, which leaves a gap of 8: Up at y 408
        // over Down at 512, Left and Right at x 940 and 1148 around 1044.
        SceneObject keys = engine.Create(Name + "-Keys", shown);
        WidgetImage space = Cap(engine, keys, "Space", new Vector2(700f, 500f), new Vector2(256f, 96f), art.KeyWide, "SPACE");
        WidgetImage up = Cap(engine, keys, "Up", new Vector2(1044f, 408f), new Vector2(96f, 96f), art.KeyUp, null);
        // Drawn to complete the arrow keys; DragHint gets no reference to it.
        Cap(engine, keys, "Left", new Vector2(940f, 512f), new Vector2(96f, 96f), art.KeyLeft, null);
        WidgetImage down = Cap(engine, keys, "Down", new Vector2(1044f, 512f), new Vector2(96f, 96f), art.KeyDown, null);
        WidgetImage right = Cap(engine, keys, "Right", new Vector2(1148f, 512f), new Vector2(96f, 96f), art.KeyRight, null);

        // Shares its place with the keys: South spans x 768 to 872 and Space 572 to 828. The
        // separate holders let one set show without the other.
        SceneObject pad = engine.Create(Name + "-Pad", shown);
        WidgetImage south = Cap(engine, pad, "South", new Vector2(820f, 470f), new Vector2(104f, 104f), art.PadSouth, "A");
        WidgetImage stick = Cap(engine, pad, "Stick", new Vector2(1060f, 470f), new Vector2(124f, 124f), art.PadStick, null);

        root.Add(new DragHint
        {
            Shown = shown,
            Hand = hand.Require<SpriteRenderer>(),
            Ring = ring.Require<SpriteRenderer>(),
            Line = lr,
            DotsHolder = dotsHolder,
            Dots = dots,
            Caption = caption,
            Keys = keys,
            Pad = pad,
            Space = space,
            Up = up,
            Right = right,
            Down = down,
            South = south,
            Stick = stick,
        });
        return root;
    }

    private static WidgetImage Cap(Engine engine, SceneObject parent, string name, Vector2 centre, Vector2 size, Sprite face, string? word)
    {
        WidgetImage cap = MenuKit.Image(engine, Name + "-" + name, parent, centre, size, face, MenuKit.ButtonOrder);
        if (word is not null)
        {
            // The word is a child of the cap, so it is shown and hidden with it. It sits 6 units
            // above the centre, as canvas y grows downward, in a smaller box: 232 by 66 on the 256
            // by 96 space bar.
            Label text = MenuKit.Text(engine, Name + "-" + name + "-Word", cap.Owner, word, centre - new Vector2(0f, 6f), size - new Vector2(24f, 30f), 40f, CapText, MenuKit.ButtonFaceOrder, shadow: false);
            text.Face = TextFace.Display;
        }

        return cap;
    }
}
