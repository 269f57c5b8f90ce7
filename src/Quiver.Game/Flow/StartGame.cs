using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.Looks;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>
/// The main menu on the play scene's menu object. Every load of "Play" is a new run, so on start it resets the
/// game manager's run fields and hands it this scene's labels and objects; it shows the coins and items, the
/// sound setting, the shop and the reward video, and Play brings in the run's objects and removes the menu.
/// </summary>
public sealed class StartGame : Component, IFrameTick
{
    public Label? coin_text;
    public SceneObject? rewardVideo_btn;
    public Label? Score;
    public Label? Kill;
    public Label? Coin;
    private Manage? Manage;
    public SceneObject? Again;
    public SceneObject? RevivePanel;
    public SceneObject[] Items = Array.Empty<SceneObject>();
    public SceneObject? IntenseShootingPosition;
    public SceneObject? Shield;
    public SceneObject[] Menu = Array.Empty<SceneObject>();
    public Label? CoinScore;
    public Label? ThreeShotScore;
    public Label? LifeScore;
    public Label? ShieldScore;
    public Label? IntenseShootingScore;
    public Sprite[] SoundSprite = Array.Empty<Sprite>();
    public WidgetImage? Sound;
    public RecordsBoard? Records;
    private AudioSource? BuyAudio;

    /// <summary>The menu's flying coins: a purchase's into its card, a reward's into the counter.</summary>
    public CoinFlight? Coins;

    /// <summary>
    /// A play scene loaded under the interstitial is drawn until the ad closes before anything of it starts, so
    /// the counts and the sound picture are the player's from creation on; the run itself begins on start.
    /// </summary>
    protected override void OnCreate()
    {
        if (Engine.Find("Manage")?.Get<Manage>() is not { } m) return;
        Manage = m;
        ShowScore();
        ShowSoundPicture();
        if (GameAdsController.instance is not null) FollowRewardAd();
    }

    protected override void OnStart()
    {
        BuyAudio = Engine.Find("Buy-Audio")!.Require<AudioSource>();
        Manage = Engine.Find("Manage")!.Require<Manage>();

        // A run left by home (or any way back to the menu) counts with the score it had, before it is reset.
        RunRecords.Of(Engine).EndRun(Manage);
        Again?.Get<Again>()?.RunBegins(Manage);
        Manage.ShowCoin = Coin;
        Manage.Enemy = 0;
        Manage.Shooting = false;
        Manage.Lose = false;
        Manage.AgainMenu = Again;
        Manage.revive_Panel = RevivePanel;
        Manage.Score = 0;
        Manage.KillScore = 0;
        Manage.ShowScore = Score;
        Manage.ShowKillScore = Kill;
        Manage.ShowScores();
        Manage.Three = false;
        Manage.hit = false;
        Manage.Life = 100f;
        Manage.Shield = Shield;
        Manage.IntenseShootingPosition = IntenseShootingPosition;
        Manage.mainMenu = this;
        ShowScore();
        ShowSoundImage();
        GameAdsController.instance!.RequestInterstitial();
    }

    /// <summary>
    /// The reward-video button follows the ad and the network. It may be switched on while a parent page hides
    /// it, but only a shown button is switched off.
    /// </summary>
    public void Tick(float dt)
    {
        FollowRewardAd();

        // The command line's --daily: the day's run starts on the first menu, as if Daily had been pressed.
        if (DailyChallenge.Of(Engine) is { StartAtOnce: true } daily && Owner.IsAlive)
        {
            daily.StartAtOnce = false;
            DailyButton();
        }
    }

    private void FollowRewardAd()
    {
        SceneObject button = rewardVideo_btn!;
        bool shown = button.ActiveInHierarchy;
        if (!shown && GameAdsController.instance!.IsAvailable() && Manage!.InternetIsAvailable())
        {
            button.SetActive(true);
            return;
        }

        if ((shown && !GameAdsController.instance!.IsAvailable()) || (shown && !Manage!.InternetIsAvailable())) button.SetActive(false);
    }

    public void ShowScore()
    {
        Manage m = Manage!;
        CoinScore!.Text = Flow.Manage.Number(m.Coin);
        ThreeShotScore!.Text = Flow.Manage.Number(m.NumberOfThreeArrows);
        LifeScore!.Text = Flow.Manage.Number(m.NumberOfLife);
        ShieldScore!.Text = Flow.Manage.Number(m.NumberOfShield);
        IntenseShootingScore!.Text = Flow.Manage.Number(m.NumberOfShootings);
        coin_text!.Text = Flow.Manage.Number(m.Coin);
        m.ShowCoins();
    }

    public void ShowSoundImage()
    {
        ShowSoundPicture();
        if (Manage!.Sound == 0)
        {
            AudioSource music = Engine.Find("Menu-Audio")!.Require<AudioSource>();
            if (!music.IsPlaying) music.Play();
        }
        else if (Manage.Sound == 1)
        {
            Engine.Find("Menu-Audio")!.Require<AudioSource>().Stop();
        }
    }

    /// <summary>The sound button's picture for the setting; a value other than 0 or 1 leaves it as it is.</summary>
    private void ShowSoundPicture()
    {
        int sound = Manage!.Sound;
        if (sound is 0 or 1) Sound!.Owner.Require<WidgetImage>().Sprite = SoundSprite[sound];
    }

    public void SoundButton()
    {
        Manage!.Sound += 1;
        if (Manage.Sound > 1) Manage.Sound = 0;
        ShowSoundImage();
    }

    public void PlayButton()
    {
        DailyChallenge.Of(Engine).End();
        Begin(null);
    }

    /// <summary>The day's challenge: a normal run whose rules draw from the day's seed.</summary>
    public void DailyButton()
    {
        DailyChallenge daily = DailyChallenge.Of(Engine);
        daily.Begin(Engine);
        Begin(daily.Playing);
    }

    private void Begin(DateOnly? daily)
    {
        for (int i = 0; i <= 6; i++) Items[i].SetActive(true);
        RunRecords.Of(Engine).BeginRun(daily);
        Owner.Destroy();
    }

    public void ShopButton()
    {
        Menu[1].SetActive(true);
        Menu[0].SetActive(false);
    }

    public void ExitMenu()
    {
        Menu[0].SetActive(true);
        Menu[1].SetActive(false);
    }

    /// <summary>The records page in place of the menu page, its figures fresh.</summary>
    public void RecordsButton()
    {
        Records!.Refresh(RunRecords.Of(Engine), Manage!.BestScore);
        Records.RefreshDaily(RunRecords.Of(Engine).Daily, DailyChallenge.Of(Engine).Today());
        Menu[2].SetActive(true);
        Menu[0].SetActive(false);
    }

    public void ExitRecords()
    {
        Menu[0].SetActive(true);
        Menu[2].SetActive(false);
    }

    public void BuyShield() => Buy(10, ref Manage!.NumberOfShield);

    public void BuyLife() => Buy(20, ref Manage!.NumberOfLife);

    public void BuyIntenseShooting() => Buy(20, ref Manage!.NumberOfShootings);

    public void ByThreeShot() => Buy(10, ref Manage!.NumberOfThreeArrows);

    [SuppressMessage("Performance", "CA1822", Justification = "a button's operation, bound to this component")]
    public void ShowRewardAd()
    {
        Flow.Manage.instance!.adType = "coin";
        GameAdsController.instance!.ShowRewardAds();
    }

    /// <summary>A coin reward arriving: the coins pour from the video's button into the counter, which pulses as each lands.</summary>
    public void ShowCoinReward(int coins)
    {
        if (Coins is not { } flight) return;
        Vector2 from = rewardVideo_btn!.Require<Button>().Center;
        flight.Send(from, flight.Target, coins, flight.TargetPulses);
    }

    /// <summary>A pack of five for <paramref name="price"/> coins; progress is saved whether or not it was bought.</summary>
    private void Buy(int price, ref int count)
    {
        Manage m = Manage!;
        if (m.Coin >= price)
        {
            if (m.Sound == 0) BuyAudio!.Play();
            count = SaturatingCount.Add(count, 5);
            m.Coin -= price;
            ShowScore();
        }

        m.SaveScore();
    }
}
