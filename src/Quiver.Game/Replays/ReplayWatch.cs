using System.Globalization;
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Replays;

/// <summary>
/// The window's watch of replays, in a small game of its own that holds only the replay's bar: pause and resume,
/// 1×, 2× and 4×, one frame on while paused, restart and leave. The recorded run plays in a game of its own too
/// (see <see cref="ReplayPlayer"/>), drawn under the bar in place of the player's game, which stands still
/// meanwhile: it is not stepped, so it records nothing and is as it was when the watch is left. The player's
/// game and the watched one take turns in the game's shared instances, so neither reaches into the other.
/// </summary>
public sealed class ReplayWatch : Component, IFrameTick, IQuitHandler
{
    public const string BarName = "ReplayBar";
    public const string EndName = "ReplayEnd";

    public SceneObject? Bar;
    public SceneObject? EndPanel;
    public Label? EndMessage;
    public Label? PauseCaption;

    /// <summary>The bar's track of how far the replay has played.</summary>
    public WidgetImage? Progress;

    /// <summary>The faces of the 1×, 2× and 4× buttons, the chosen one lit.</summary>
    public WidgetImage[] SpeedFaces = [];

    /// <summary>Pause, step and the speeds: dimmed once the replay is over, when only restart and leave are left.</summary>
    public Button[] Controls = [];

    public Sprite? Chosen;
    public Sprite? Unchosen;

    private Replay? replay;
    private Manage? theirManage;
    private GameAdsController? theirAds;
    private bool running;

    /// <summary>The replay being watched, or the last one watched once left.</summary>
    public ReplayPlayer? Player { get; private set; }

    public bool Watching { get; private set; }

    /// <summary>The replay has played to its end (or gone astray): the end panel says what it came to.</summary>
    public bool Ended { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Recorded frames played each frame of this game: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>The game drawn in place of the player's while a replay is watched.</summary>
    public Engine? Shown => Watching ? Player?.Engine : null;

    /// <summary>Counts each time a watch is left.</summary>
    public int Leaves { get; private set; }

    /// <summary>The watch the host gave <paramref name="engine"/> (the player's game, or the bar's own), or null.</summary>
    public static ReplayWatch? Of(Engine engine) => engine.GetExtra<ReplayWatch>();

    protected override void OnCreate() => Engine.AddExtra(this);

    /// <summary>Lets the player's <paramref name="game"/> open replays here: its records page finds the watch among its extras.</summary>
    public void Serve(Engine game) => game.AddExtra(this);

    /// <summary>
    /// The window's frame while a replay is watched: the bar's game steps, and with it the replay; true then,
    /// and the player's game is not to step. False when nothing is watched.
    /// </summary>
    public bool StepInstead(float dt)
    {
        if (!Watching) return false;
        Engine.Step(dt);
        return true;
    }

    /// <summary>Starts watching <paramref name="watched"/> from its first frame, at <paramref name="speed"/> (1, 2 or 4).</summary>
    public void Open(Replay watched, int speed = 1)
    {
        EndWatched();
        replay = watched;
        Manage? myManage = Manage.instance;
        GameAdsController? myAds = GameAdsController.instance;
        // Its log stays in memory: watching leaves nothing behind, not even lines in the player's log.
        Player = ReplayPlayer.Start(watched, new DebugLog());
        running = true;
        theirManage = Manage.instance != myManage ? Manage.instance : null;
        theirAds = GameAdsController.instance != myAds ? GameAdsController.instance : null;
        Manage.instance = myManage;
        GameAdsController.instance = myAds;

        Watching = true;
        Ended = false;
        Paused = false;
        SetSpeed(speed);
        ShowPaused();
        foreach (Button control in Controls) control.Interactable = true;
        Bar?.SetActive(true);
        EndPanel?.SetActive(false);
        if (Progress is not null) Progress.FillAmount = 0f;
    }

    /// <summary>The same replay again from its first frame, in a fresh game.</summary>
    public void Restart()
    {
        if (Watching && replay is not null) Open(replay, Speed);
    }

    /// <summary>The watched game ends, and the player's game goes on from where it stood.</summary>
    public void Leave()
    {
        if (!Watching) return;
        EndWatched();
        Watching = false;
        Bar?.SetActive(false);
        EndPanel?.SetActive(false);
        Leaves++;
    }

    public void TogglePause()
    {
        if (!Watching) return;
        Paused = !Paused;
        ShowPaused();
    }

    /// <summary>One recorded frame on, while paused.</summary>
    public void StepOne()
    {
        if (Watching && Paused && !Ended && running) StepWatched();
        ShowProgress();
    }

    public void SetSpeed(int speed)
    {
        Speed = speed is 2 or 4 ? speed : 1;
        for (int i = 0; i < SpeedFaces.Length; i++)
        {
            // The faces stand for 1×, 2× and 4× in that order.
            SpeedFaces[i].Sprite = (1 << i) == Speed ? Chosen : Unchosen;
        }
    }

    public void Tick(float dt)
    {
        if (!Watching || Ended || !running) return;
        if (!Paused)
        {
            for (int i = 0; i < Speed; i++)
            {
                if (!StepWatched()) break;
            }
        }

        ShowProgress();
    }

    public void OnQuit() => EndWatched();

    /// <summary>For the run report: where the watch stands.</summary>
    public Dictionary<string, object?> Section() => new()
    {
        ["watching"] = Watching,
        ["ended"] = Ended,
        ["paused"] = Paused,
        ["speed"] = Speed,
        ["framesPlayed"] = Player?.FramesPlayed ?? 0,
        ["frameCount"] = Player?.Replay.FrameCount ?? 0,
        ["matched"] = Player?.Matched ?? false,
        ["leaves"] = Leaves,
        ["message"] = Ended ? EndMessage?.Text : null,
    };

    /// <summary>One recorded frame, with the watched game in the shared instances for its length.</summary>
    private bool StepWatched()
    {
        Manage? myManage = Manage.instance;
        GameAdsController? myAds = GameAdsController.instance;
        Manage.instance = theirManage;
        GameAdsController.instance = theirAds;
        bool stepped;
        try
        {
            stepped = Player!.Step();
        }
        finally
        {
            theirManage = Manage.instance;
            theirAds = GameAdsController.instance;
            Manage.instance = myManage;
            GameAdsController.instance = myAds;
        }

        return stepped;
    }

    private void ShowProgress()
    {
        if (Player is null) return;
        if (Progress is not null) Progress.FillAmount = Player.Replay.FrameCount == 0 ? 1f : (float)Player.FramesPlayed / Player.Replay.FrameCount;
        if (!Ended && (Player.Done || Player.Engine.GameThread.Starved)) ShowEnd();
    }

    private void ShowEnd()
    {
        Ended = true;
        // A run recorded up to the window's closing ends only as its game ends, as the headless check ends it.
        EndWatched();
        EndPanel?.SetActive(true);
        foreach (Button control in Controls) control.Interactable = false;
        if (EndMessage is null || Player is null) return;
        Language language = TextTable.LanguageOf(Engine);
        string score = Manage.Number(Player.Outcome?.Score ?? 0);
        EndMessage.Text = Player.Matched
            ? string.Format(CultureInfo.InvariantCulture, TextTable.Get(language, TextKey.ReplayMatched), score)
            : string.Format(CultureInfo.InvariantCulture, TextTable.Get(language, TextKey.ReplayMismatch), score, Manage.Number(Player.Replay.Summary.Score));
    }

    private void ShowPaused()
    {
        if (PauseCaption is not null) PauseCaption.Text = TextTable.Get(Engine, Paused ? TextKey.ReplayResume : TextKey.ReplayPause);
    }

    /// <summary>Ends the watched game, in the shared instances as it ran, and hands them back.</summary>
    private void EndWatched()
    {
        if (Player is null || !running) return;
        running = false;
        Manage? myManage = Manage.instance;
        GameAdsController? myAds = GameAdsController.instance;
        Manage.instance = theirManage;
        GameAdsController.instance = theirAds;
        try
        {
            Player.Engine.Shutdown();
        }
        finally
        {
            Manage.instance = myManage;
            GameAdsController.instance = myAds;
            theirManage = null;
            theirAds = null;
        }
    }
}
