/*
 * Builds the widget tree of a settings page and hands whatever must change later to a SettingsMenu
 * component. Create makes that component first, because the buttons take its methods as their
 * actions, then lays out the board, the tab buttons and an empty container per tab. General,
 * Controls and Comfort fill those containers through the row helpers, which return the labels and
 * faces the component keeps. Value, switch and key captions start as empty text, so it is for the
 * component to write them. No state is kept here between calls, so the menu and the pause panel
 * each get their own page.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>
/// The settings page on a board, in three tabs: General (music and effects volume with a button down and up,
/// fullscreen, "Show the true flight", the frame rate), Controls (the key of each control, pressed anew to change it, and Reset
/// to defaults) and Comfort (reduce flashes, text size); Back (also on Esc) under them. The menu and the pause
/// panel each hold one; the names are the same, and only one of them is ever shown.
/// </summary>
internal static class SettingsPage
{
    /// <summary>
    /// The middle of a caption's box, not its left edge: the box is 460 wide, so left-aligned text
    /// starts at 735 - 230 = 505.
    /// </summary>
    private const float LabelX = 735f;
    private const float ControlX = 1235f;
    /// <summary>
    /// The volume buttons stand this far to each side of ControlX, at 1095 and 1375. They are 96
    /// wide and the number's box is 180, which leaves a gap of 2 on each side, so a wider box or
    /// button would overlap.
    /// </summary>
    private const float VolumeReach = 140f;
    private const float FirstRow = 390f;
    /// <summary>
    /// Buttons in these rows are 84 tall, so a step of 90 leaves 6 between neighbours.
    /// </summary>
    private const float RowStep = 90f;

    // The controls tab: two columns of four, a line for what happened and one for the gamepad.
    private const float KeyRowStep = 82f;
    /// <summary>
    /// The last key row is centred at 390 + 3 * 82 = 636 and its button ends at 672. The message
    /// box, 50 tall, runs from 681 to 731, where the gamepad line's box begins; another key row
    /// would run into both.
    /// </summary>
    private const float MessageY = 706f;
    private const float PadLineY = 752f;

    private static readonly Vector2 SmallButton = new(96f, 84f);
    private static readonly Vector2 Toggle = new(240f, 84f);

    // Wide enough for each language's own name ("Português (BR)") at the switches' size.
    private static readonly Vector2 LanguageButton = new(360f, 84f);
    private static readonly Vector2 KeyButton = new(200f, 72f);
    private static readonly Vector2 TabButton = new(300f, 80f);

    // A button's face stands on a lip: its middle is this much of the button's height above the button's middle.
    private const float FaceLift = 4f / 112f;

    private static readonly Rgba Mark = Rgba.White;
    private static readonly Rgba MarkShadow = new(20, 50, 110, 150);

    /// <param name="name">The page's own object name, different in the menu and the pause panel.</param>
    /// <param name="back">What Back does.</param>
    public static SceneObject Create(Engine engine, SceneObject parent, string name, Action back)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = engine.Create(name, parent);
        // Made before any widget, since the buttons below bind to its methods and the tab builders
        // write into its fields.
        var menu = new SettingsMenu { Back = back, OnFace = art.ButtonGreen, OffFace = art.ButtonBlue };

        MenuKit.Image(engine, name + "-Board", page, new Vector2(960f, 565f), new Vector2(1100f, 870f), art.Panel, MenuKit.PanelOrder, shadow: true);
        MenuKit.Title(engine, name + "-Title", page, TextKey.Settings, new Vector2(960f, 206f), new Vector2(700f, 96f), 82f);

        // The order here is the tab index throughout: tabNames runs parallel to it, ShowTab
        // receives it, and the three builder calls below pick their container by it.
        TextKey[] tabs = [TextKey.General, TextKey.Controls, TextKey.Comfort];
        string[] tabNames = ["GeneralTab", "ControlsTab", "ComfortTab"];
        menu.Tabs = new SceneObject[tabs.Length];
        menu.TabFaces = new WidgetImage[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop has a single i shared by all its lambdas, so without this copy each
            // button would call ShowTab(3), one past the last tab.
            int tab = i;
            // The tabs are centred at 640, 960 and 1280; at 300 wide they stand 20 apart.
            var at = new Vector2(960f + (i - 1) * 320f, 296f);
            SceneObject button = MenuKit.Button(engine, tabNames[i] + "-Button", page, at, TabButton, art.ButtonBlue, () => menu.ShowTab(tab));
            menu.TabFaces[i] = button.Require<WidgetImage>();
            // FaceOf lifts the caption to the middle of the face: for a height of 80, 80 * 4 / 112
            // = 2.86 rounds to 3, so the text is centred at 293, not 296.
            OnFace(MenuKit.Text(engine, tabNames[i] + "-Button-Caption", button, tabs[i], FaceOf(at, TabButton), new Vector2(260f, 56f), 42f, Rgba.White, MenuKit.ButtonFaceOrder));
            menu.Tabs[i] = engine.Create(name + "-" + tabNames[i], page);
        }

        General(engine, menu.Tabs[0], menu);
        Controls(engine, menu.Tabs[1], menu);
        Comfort(engine, menu.Tabs[2], menu);

        SceneObject done = MenuKit.Button(engine, "SettingsBack-Button", page, new Vector2(960f, 918f), new Vector2(300f, 90f), art.ButtonBlue, menu.Close, Key.Escape);
        // The position and size given to FaceOf must repeat those of the button above, or the
        // caption drifts off its face.
        OnFace(MenuKit.Text(engine, "SettingsBack-Button-Caption", done, TextKey.Back, FaceOf(new Vector2(960f, 918f), new Vector2(300f, 90f)), new Vector2(240f, 60f), 50f, Rgba.White, MenuKit.ButtonFaceOrder));

        // Attached only after the tab builders have filled in its labels and faces, so the
        // component does not join the page half set up.
        page.Add(menu);
        return MenuKit.Pops(page);
    }

    private static void General(Engine engine, SceneObject tab, SettingsMenu menu)
    {
        menu.MusicValue = Volume(engine, tab, "Music", TextKey.MusicVolume, 0, menu.MusicDown, menu.MusicUp);
        menu.EffectsValue = Volume(engine, tab, "Effects", TextKey.EffectsVolume, 1, menu.EffectsDown, menu.EffectsUp);
        // The out arguments write straight into the component, so FullscreenFace and its like must
        // stay fields: C# does not accept a property as an out argument.
        menu.FullscreenCaption = Switch(engine, tab, "Fullscreen", TextKey.Fullscreen, 2, menu.ToggleFullscreen, out menu.FullscreenFace);
        menu.TrueFlightCaption = Switch(engine, tab, "TrueFlight", TextKey.TrueFlight, 3, menu.ToggleTrueFlight, out menu.TrueFlightFace);
        menu.FrameRateCaption = Switch(engine, tab, "FrameRate", TextKey.FrameRate, 4, menu.NextFrameRate, out menu.FrameRateFace);
        // The language steps through several values rather than on and off, so its face is
        // discarded and the component gets nothing to recolour. Text size below does the same.
        menu.LanguageCaption = Switch(engine, tab, "Language", TextKey.LanguageCaption, 5, menu.NextLanguage, out _, LanguageButton);
    }

    private static void Comfort(Engine engine, SceneObject tab, SettingsMenu menu)
    {
        menu.ReduceFlashesCaption = Switch(engine, tab, "ReduceFlashes", TextKey.ReduceFlashes, 0, menu.ToggleReduceFlashes, out menu.ReduceFlashesFace);
        menu.TextSizeCaption = Switch(engine, tab, "TextSize", TextKey.TextSize, 1, menu.ToggleTextSize, out _);
    }

    private static void Controls(Engine engine, SceneObject tab, SettingsMenu menu)
    {
        GameArt art = GameArt.Instance;
        // Both arrays need exactly as many entries as the row loop counts, as left[row] and
        // right[row] share one line of the page.
        Control[] left = [Control.Draw, Control.Home, Control.Pause, Control.Fullscreen];
        Control[] right = [Control.Shield, Control.Life, Control.Volley, Control.ThreeArrows];
        // Indexed by the control's enum value, not by its place on the page, so the columns can be
        // reordered freely. A control in neither array leaves its slot null.
        menu.KeyCaptions = new Label[KeyBindings.Count];
        for (int row = 0; row < 4; row++)
        {
            // The two numbers are the caption's left edge and the button's middle. Here the
            // caption spans 490 to 730 and the button 750 to 950; the right column is the same,
            // moved by 500.
            KeyRow(engine, tab, menu, left[row], 490f, 850f, row);
            KeyRow(engine, tab, menu, right[row], 990f, 1350f, row);
        }

        menu.Message = MenuKit.Text(engine, "Settings-Controls-Message", tab, "", new Vector2(960f, MessageY), new Vector2(980f, 50f), 36f, MenuKit.Cream, MenuKit.ContentOrder);
        menu.GamepadLine = MenuKit.Text(engine, "Settings-Gamepad", tab, GamepadNames.Summary, new Vector2(960f, PadLineY), new Vector2(980f, 42f), 31f, MenuKit.Cream, MenuKit.ContentOrder);

        var resetAt = new Vector2(960f, 822f);
        var resetSize = new Vector2(460f, 76f);
        SceneObject reset = MenuKit.Button(engine, "ResetControls-Button", tab, resetAt, resetSize, art.ButtonBlue, menu.ResetControls);
        OnFace(MenuKit.Text(engine, "ResetControls-Button-Caption", reset, TextKey.ResetControls, FaceOf(resetAt, resetSize), new Vector2(400f, 52f), 40f, Rgba.White, MenuKit.ButtonFaceOrder));
    }

    private static void KeyRow(Engine engine, SceneObject tab, SettingsMenu menu, Control control, float captionLeft, float buttonX, int row)
    {
        float y = FirstRow + row * KeyRowStep;
        // This string also names the row's label and button, so a change to what StoreKey returns
        // renames those objects too.
        string what = KeyBindings.StoreKey(control);
        MenuKit.Text(engine, "Settings-" + what, tab, SettingsMenu.NameOf(control), new Vector2(captionLeft + 120f, y), new Vector2(240f, 56f), 38f, MenuKit.Cream, MenuKit.ContentOrder, TextAlign.Left);
        var at = new Vector2(buttonX, y);
        // The lambda captures the parameter, which is new for each call, so no local copy is
        // needed as it is for the tabs.
        SceneObject button = MenuKit.Button(engine, what + "-Button", tab, at, KeyButton, GameArt.Instance.ButtonBlue, () => menu.Rebind(control));
        menu.KeyCaptions[(int)control] = OnFace(MenuKit.Text(engine, what + "-Button-Caption", button, "", FaceOf(at, KeyButton), new Vector2(170f, 52f), 40f, Rgba.White, MenuKit.ButtonFaceOrder));
    }

    private static Label Volume(Engine engine, SceneObject page, string what, TextKey caption, int row, Action down, Action up)
    {
        GameArt art = GameArt.Instance;
        float y = FirstRow + row * RowStep;
        Caption(engine, page, what, caption, y);
        var lessAt = new Vector2(ControlX - VolumeReach, y);
        SceneObject less = MenuKit.Button(engine, what + "Down-Button", page, lessAt, SmallButton, art.ButtonBlue, down);
        Sign(engine, less, FaceOf(lessAt, SmallButton), plus: false);
        var moreAt = new Vector2(ControlX + VolumeReach, y);
        SceneObject more = MenuKit.Button(engine, what + "Up-Button", page, moreAt, SmallButton, art.ButtonBlue, up);
        Sign(engine, more, FaceOf(moreAt, SmallButton), plus: true);
        // The number hangs on the tab itself, between the two buttons, and not on either of them.
        return OnFace(MenuKit.Text(engine, what + "Volume-Value", page, "", new Vector2(ControlX, y), new Vector2(180f, 64f), 48f, Rgba.White, MenuKit.ContentOrder));
    }

    /// <summary>
    /// A minus or plus drawn as bars rather than set in type: the font sets "+" higher and smaller than a dash, and
    /// the two must match on the face they stand on.
    /// </summary>
    private static void Sign(Engine engine, SceneObject button, Vector2 centre, bool plus)
    {
        // Canvas y grows downwards, so adding drop puts the shadow 3 below its bar.
        const float length = 34f, thickness = 9f, drop = 3f;
        var across = new Vector2(length, thickness);
        var down = new Vector2(thickness, length);
        string name = button.Name + "-Sign";
        // Both shadows are drawn one order below both bars. With a shared order, the upright's
        // shadow could fall across the bar of a plus.
        MenuKit.Panel(engine, name + "-Shadow", button, centre + new Vector2(0f, drop), across, MarkShadow, thickness / 2f, MenuKit.ButtonFaceOrder);
        if (plus) MenuKit.Panel(engine, name + "-Shadow-Upright", button, centre + new Vector2(0f, drop), down, MarkShadow, thickness / 2f, MenuKit.ButtonFaceOrder);
        MenuKit.Panel(engine, name, button, centre, across, Mark, thickness / 2f, MenuKit.ButtonFaceOrder + 1);
        if (plus) MenuKit.Panel(engine, name + "-Upright", button, centre, down, Mark, thickness / 2f, MenuKit.ButtonFaceOrder + 1);
    }

    private static Label Switch(Engine engine, SceneObject page, string what, TextKey caption, int row, Action toggle, out WidgetImage? face, Vector2? size = null)
    {
        // Left out, the size falls back to Toggle, 240 by 84; only the language row passes a wider
        // one.
        Vector2 box = size ?? Toggle;
        float y = FirstRow + row * RowStep;
        Caption(engine, page, what, caption, y);
        var at = new Vector2(ControlX, y);
        SceneObject button = MenuKit.Button(engine, what + "-Button", page, at, box, GameArt.Instance.ButtonBlue, toggle);
        // This is the button's own image, handed out so that the component can swap it between
        // OnFace and OffFace.
        face = button.Require<WidgetImage>();
        // The text box keeps 20 free at each end of the button: 200 wide on a toggle, 320 on the
        // language button.
        return OnFace(MenuKit.Text(engine, what + "-Button-Caption", button, "", FaceOf(at, box), new Vector2(box.X - 40f, 60f), 46f, Rgba.White, MenuKit.ButtonFaceOrder));
    }

    private static void Caption(Engine engine, SceneObject page, string what, TextKey text, float y) =>
        MenuKit.Text(engine, "Settings-" + what, page, text, new Vector2(LabelX, y), new Vector2(460f, 60f), 44f, MenuKit.Cream, MenuKit.ContentOrder, TextAlign.Left);

    /// <summary>The middle of a button's face, above the lip it stands on.</summary>
    private static Vector2 FaceOf(Vector2 centre, Vector2 size) => centre - new Vector2(0f, MathF.Round(size.Y * FaceLift));

    /// <summary>
    /// Changes the label it is given and returns the same one, so a call can wrap the line that
    /// creates the text. It is unrelated to SettingsMenu.OnFace, which is a sprite.
    /// </summary>
    private static Label OnFace(Label label)
    {
        label.CentreCapitals = true;
        return label;
    }
}
