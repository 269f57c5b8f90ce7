using System.Globalization;
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Replays;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The watch of a replay: a slim bar along the top, between the run's counters and its pause button (with a
/// track of the frames played under the buttons), and at the end a plate in the upper middle saying what the
/// replay came to; both hidden until a replay plays. The bottom stays clear for the run's item bar.
/// </summary>
public static class ReplayBarRig
{
    public const string PauseName = "ReplayPause-Button";
    public const string StepName = "ReplayStep-Button";
    public const string RestartName = "ReplayRestart-Button";
    public const string LeaveName = "ReplayLeave-Button";

    /// <summary>The 1×, 2× and 4× buttons' name for a speed.</summary>
    public static string SpeedName(int speed) => "ReplaySpeed" + speed.ToString(CultureInfo.InvariantCulture) + "-Button";

    private const float BarY = 76f;
    private const float ButtonHeight = 64f;

    /// <summary>
    /// The game of the replay's bar, on <paramref name="services"/> (the window's devices, nothing saved, no
    /// network), in the player's <paramref name="settings"/> for the language; hidden until a replay plays.
    /// </summary>
    public static ReplayWatch CreateGame(EngineServices services, GameSettings settings)
    {
        var engine = new Engine(services);
        engine.AddExtra(settings);
        return Create(engine, engine.Create("Replay"));
    }

    private static ReplayWatch Create(Engine engine, SceneObject parent)
    {
        GameArt art = GameArt.Instance;
        SceneObject root = engine.Create("ReplayWatch", parent);
        var watch = new ReplayWatch { Chosen = art.ButtonGreen, Unchosen = art.ButtonBlue };

        SceneObject bar = MenuKit.Panel(engine, ReplayWatch.BarName, root, new Vector2(1120f, BarY), new Vector2(1240f, 108f), new Rgba(14, 20, 42, 225), 28f, MenuKit.PanelOrder).Owner;
        MenuKit.Panel(engine, "ReplayBar-Track", bar, new Vector2(1120f, BarY + 43f), new Vector2(1200f, 6f), new Rgba(255, 244, 214, 60), 4f, MenuKit.ContentOrder);
        watch.Progress = MenuKit.Panel(engine, "ReplayBar-Played", bar, new Vector2(1120f, BarY + 43f), new Vector2(1200f, 6f), MenuKit.Gold, 4f, MenuKit.ContentOrder + 1);
        MenuKit.Title(engine, "ReplayBar-Title", bar, TextKey.ReplayTitle, new Vector2(585f, BarY - 2f), new Vector2(130f, 44f), 34f);

        // The pause's caption follows the pause, so the watch sets it rather than the language tables.
        watch.PauseCaption = BarButton(engine, bar, PauseName, 745f, 170f, TextTable.Get(engine, TextKey.ReplayPause), watch.TogglePause, Key.Space);
        Label step = MenuKit.Translate(BarButton(engine, bar, StepName, 925f, 170f, TextTable.Get(engine, TextKey.ReplayStep), watch.StepOne, Key.Right), TextKey.ReplayStep);
        watch.SpeedFaces = new WidgetImage[3];
        var controls = new List<Button> { ButtonOf(watch.PauseCaption), ButtonOf(step) };
        for (int i = 0; i < 3; i++)
        {
            int speed = 1 << i;
            string text = string.Format(CultureInfo.InvariantCulture, TextTable.Get(engine, TextKey.ReplaySpeed), speed);
            Label caption = BarButton(engine, bar, SpeedName(speed), 1060f + i * 92f, 84f, text, () => watch.SetSpeed(speed), Key.Digit1 + (speed - 1));
            watch.SpeedFaces[i] = caption.Owner.Transform.Parent!.Owner.Require<WidgetImage>();
            controls.Add(ButtonOf(caption));
        }

        watch.Controls = controls.ToArray();

        MenuKit.Translate(BarButton(engine, bar, RestartName, 1390f, 190f, TextTable.Get(engine, TextKey.ReplayRestart), watch.Restart), TextKey.ReplayRestart);
        MenuKit.Translate(BarButton(engine, bar, LeaveName, 1590f, 190f, TextTable.Get(engine, TextKey.ReplayLeave), watch.Leave, Key.Escape), TextKey.ReplayLeave);
        watch.Bar = bar;
        bar.SetActive(false);

        var endAt = new Vector2(960f, 400f);
        SceneObject end = MenuKit.Panel(engine, ReplayWatch.EndName, root, endAt, new Vector2(1000f, 240f), new Rgba(14, 20, 42, 230), 30f, MenuKit.PanelOrder).Owner;
        MenuKit.Title(engine, "ReplayEnd-Title", end, TextKey.ReplayOver, endAt - new Vector2(0f, 45f), new Vector2(940f, 90f), 76f);
        watch.EndMessage = MenuKit.Text(engine, "ReplayEnd-Message", end, "", endAt + new Vector2(0f, 60f), new Vector2(940f, 50f), 36f, MenuKit.Cream, MenuKit.ContentOrder);
        watch.EndPanel = end;
        end.SetActive(false);

        root.Add(watch);
        return watch;
    }

    private static Button ButtonOf(Label caption) => caption.Owner.Transform.Parent!.Owner.Require<Button>();

    private static Label BarButton(Engine engine, SceneObject bar, string name, float x, float width, string caption, Action onClick, Key? shortcut = null)
    {
        var centre = new Vector2(x, BarY - 4f);
        SceneObject button = MenuKit.Button(engine, name, bar, centre, new Vector2(width, ButtonHeight), GameArt.Instance.ButtonBlue, onClick, shortcut);
        return MenuKit.Text(engine, name + "-Caption", button, caption, centre - new Vector2(0f, 3f), new Vector2(width - 28f, 40f), 30f, Rgba.White, MenuKit.ButtonFaceOrder);
    }
}
