using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>
/// The game manager: the one hub whose public fields every other component reads and writes. It lives on
/// "Manage" in the start scene, survives every scene load, holds the persisted progress and the run's state.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "adType and adtype are two fields the scene and the payout tell apart by case; kept on purpose")]
public sealed partial class Manage : Component, IFrameTick
{
    private const float HeadShotDelay = 0.55f;
    private const int HeadShotTimer = 1;

    public string adtype = "";
    public bool isUsedRewardAd;
    public SceneObject? Shield;
    public SceneObject? shotpoint;
    public SceneObject? Enemyshotpoint;
    public Template[] Arrow = Array.Empty<Template>();
    public Template? EnemyArrow;
    public Vector2 force;
    public float Life;
    public bool Drag;
    public float AngleZ;
    public float EnemyBowAngleZ;
    public bool hit;
    public int Enemy;
    public SceneObject? AgainMenu;
    public SceneObject? revive_Panel;
    public int Score;
    public int KillScore;
    public int BestScore;
    public int BestKillScore;
    public bool Lose;
    public float EnemyForceX;
    public float EnemyForceY;
    public Label? ShowScore;
    public Label? ShowKillScore;
    public Label? ShowCoin;
    public SceneObject? IntenseShootingPosition;
    public bool Shooting;
    public bool Three;
    public int Coin;
    public int NumberOfThreeArrows;
    public int NumberOfShield;
    public int NumberOfShootings;
    public int NumberOfLife;
    public int Sound;
    private float Timer;
    private AudioSource? HeadShot;

    // "instance", lower case: the name the scene's scripts and buttons reach the game manager by; kept on purpose.
    // One game runs per game thread; the slot is per thread so parallel headless games in one process stay apart.
    [ThreadStatic]
    [SuppressMessage("Design", "CA2211", Justification = "the shared instance slot, reached by this name")]
    public static Manage? instance;

    public StartGame? mainMenu;
    public string? adType;

    protected override void OnCreate() => SharedInstance.Claim(ref instance, this);

    protected override void OnStart()
    {
        HeadShot = Engine.Find("HeadShot-Audio")?.Get<AudioSource>();
        BestKillScore = LoadCount("BestKillScore", BestKillScore);
        BestScore = LoadCount("BestScore", BestScore);
        StartRoutine(Logo());
        NumberOfThreeArrows = LoadCount("NumberOfThreeArrows", NumberOfThreeArrows);
        NumberOfShield = LoadCount("NumberOfShield", NumberOfShield);
        NumberOfShootings = LoadCount("NumberOfShootings", NumberOfShootings);
        NumberOfLife = LoadCount("NumberOfLife", NumberOfLife);
        Coin = LoadCount("Coin", Coin);
    }

    /// <summary>The intense-shooting volley: one arrow every 0.2 s of frames while it is on.</summary>
    public void Tick(float dt)
    {
        if (!Shooting || Lose) return;
        Timer += dt;
        if (Timer < 0.2f) return;
        Vector3 p = IntenseShootingPosition!.Transform.Position;
        float r = Engine.Random.Range(-2f, 2f);
        Engine.Copy(Arrow[1], new Vector3(p.X + r, p.Y, p.Z));
        Timer = 0f;
    }

    public IEnumerator<Wait> Logo()
    {
        yield return Wait.Seconds(1.5f);
        Engine.LoadScene(QuiverGame.PlaySceneName);
    }

    public void SaveScore()
    {
        if (BestKillScore < KillScore) BestKillScore = KillScore;
        if (BestScore < Score) BestScore = Score;
        var store = Engine.Store;
        store.SetInt("BestKillScore", BestKillScore);
        store.SetInt("BestScore", BestScore);
        store.SetInt("NumberOfThreeArrows", NumberOfThreeArrows);
        store.SetInt("NumberOfShield", NumberOfShield);
        store.SetInt("NumberOfShootings", NumberOfShootings);
        store.SetInt("NumberOfLife", NumberOfLife);
        store.SetInt("Coin", Coin);
    }

    public void ShowScores()
    {
        ShowScore!.Text = TextTable.Get(Engine, TextKey.ScoreCaption) + Number(Score);
        ShowKillScore!.Text = TextTable.Get(Engine, TextKey.KillCaption) + Number(KillScore);
        ShowCoins();
    }

    /// <summary>The in-run coin label after the balance changes outside a kill: a purchase or a coin reward.</summary>
    public void ShowCoins()
    {
        // A reward paid after a reload, before the new menu has handed over its label, has no label to show.
        if (ShowCoin is { Owner.IsAlive: true } label) label.Text = TextTable.Get(Engine, TextKey.CoinCaption) + Number(Coin);
    }

    /// <summary>The head-shot call a moment after the strike, on a timer, which allocates nothing.</summary>
    public void PlayHeadShot() => StartTimer(HeadShotDelay, HeadShotTimer);

    /// <summary>The head-shot call as a routine.</summary>
    public IEnumerator<Wait> Playnow()
    {
        yield return Wait.Seconds(HeadShotDelay);
        HeadShot!.Play();
    }

    protected override void OnTimer(int timer)
    {
        if (timer == HeadShotTimer) HeadShot!.Play();
    }

    public bool InternetIsAvailable() => Engine.Network.IsReachable;

    /// <summary>Creates the shot's arrow at the shot point, turned to the bow's aim.</summary>
    public void newArrow()
    {
        Template template = Three ? Arrow[2] : Arrow[0];
        SceneObject arrow = Engine.Copy(template, shotpoint!.Transform.Position);
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, AngleZ);
        if (Three) Three = false;
    }

    public void defend()
    {
        if (Shield is not null && Shield.IsAlive) Shield.SetActive(true);
    }

    public void NoDefense()
    {
        if (Shield is not null && Shield.IsAlive) Shield.SetActive(false);
    }

    /// <summary>Plain decimal: a minus sign for negatives, no grouping, whatever the machine's culture.</summary>
    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
