/*
 * Spends the four kinds of item when their buttons are pressed, and times the two that last.
 * OnStart finds the game manager, the archer, the sounds and the button images, and has to run
 * before a press or a tick, which rely on them. Each item's press either returns with nothing
 * spent, or takes one from the manager's count, starts the effect and redraws the bar through
 * ShowItems. Tick later ends the shield and the volley. The counts and the run's flags live on the
 * manager; only the two clocks and the shield flag are kept here.
 */
using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.PowerUps;

/// <summary>
/// The item bar: spends shields (10 s), life refills, volleys (10 s) and three-arrow shots from the counts the
/// game manager keeps, shows those counts, and takes the player home to the menu.
/// </summary>
public sealed class ButtonController : Component, IFrameTick
{
    /// <summary>Seconds the shield stays up, and the volley goes on.</summary>
    public const float ShieldTime = 10f;
    public const float IntenseShootingTime = 10f;

    /// <summary>A button whose item has run out is dimmed to this alpha.</summary>
    public const byte DimmedAlpha = 100;

    private static readonly Rgba Full = new(255, 255, 255, 255);
    private static readonly Rgba Dimmed = new(255, 255, 255, DimmedAlpha);

    public Template? GreenParticle;
    public Template? BlueParticle;
    internal Manage? Manage;
    /// <summary>
    /// True from a shield press until Tick runs Timer out; meanwhile another press is refused, so
    /// no second shield is spent on a running one.
    /// </summary>
    internal bool Defensively;
    public Button? Shield;
    public Button? ThreeArrow;
    public Button? IntenseShooting;
    public Button? Life;
    internal DragNShoot? Player;
    internal AudioSource? LifeAudio;
    internal AudioSource? ShieldAudio;
    internal WidgetImage? ShieldImage;
    internal WidgetImage? ThreeArrowImage;
    internal WidgetImage? IntenseShootingImage;
    internal WidgetImage? LifeImage;
    internal float Timer;
    internal float IntenseShootingTimer;
    public Label? ShieldText;
    public Label? ThreeArrowText;
    public Label? IntenseShootingText;
    public Label? LifeText;
    /// <summary>
    /// The count badges, indexed by the numbers ShowItems passes: 0 life, 1 volley, 2 three arrows,
    /// 3 shield. Another order would hide the wrong badge, and fewer than four entries would throw.
    /// </summary>
    public SceneObject[] DisplayTheNumberOfItems = Array.Empty<SceneObject>();

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        LifeAudio = Engine.Find("Life-Audio")!.Require<AudioSource>();
        ShieldAudio = Engine.Find("Shield-Audio2")!.Require<AudioSource>();
        Player = Engine.Find("BowController")!.Require<DragNShoot>();
        ShieldImage = Shield!.Owner.Require<WidgetImage>();
        ThreeArrowImage = ThreeArrow!.Owner.Require<WidgetImage>();
        IntenseShootingImage = IntenseShooting!.Owner.Require<WidgetImage>();
        LifeImage = Life!.Owner.Require<WidgetImage>();
        // Comes last because it colours the images and reads the counts found above.
        ShowItems();
    }

    /// <summary>Writes the counts, dims the buttons of spent items and hides their badges.</summary>
    public void ShowItems()
    {
        Manage m = Manage!;
        ShieldText!.Text = Flow.Manage.Number(m.NumberOfShield);
        ThreeArrowText!.Text = Flow.Manage.Number(m.NumberOfThreeArrows);
        IntenseShootingText!.Text = Flow.Manage.Number(m.NumberOfShootings);
        LifeText!.Text = Flow.Manage.Number(m.NumberOfLife);
        ShowItem(LifeImage!, 0, m.NumberOfLife);
        ShowItem(IntenseShootingImage!, 1, m.NumberOfShootings);
        ShowItem(ThreeArrowImage!, 2, m.NumberOfThreeArrows);
        ShowItem(ShieldImage!, 3, m.NumberOfShield);
    }

    public void Tick(float dt)
    {
        Manage m = Manage!;
        // Both clocks stand still while the run is lost, so an effect keeps its remaining seconds
        // instead of spending them.
        if (m.Lose) return;

        if (Defensively)
        {
            Timer += dt;
            // Checked after adding the tick, so the shield may outlast its time by part of a tick:
            // 9.99 s plus a tick of 0.02 s ends it at 10.01 s.
            if (Timer >= ShieldTime)
            {
                m.NoDefense();
                Defensively = false;
            }
        }

        if (m.Shooting)
        {
            IntenseShootingTimer += dt;
            if (IntenseShootingTimer >= IntenseShootingTime) m.Shooting = false;
        }
    }

    public void ShieldButton()
    {
        Manage m = Manage!;
        if (Defensively || m.NumberOfShield < 1 || m.Lose) return;
        Timer = 0f;
        Engine.Copy(BlueParticle!, AtPlayer());
        m.defend();
        m.NumberOfShield--;
        if (m.Sound == 0) ShieldAudio!.Play();
        if (m.NumberOfShield <= 0) m.NumberOfShield = 0;
        ShowItems();
        Defensively = true;
    }

    public void LifeButton()
    {
        Manage m = Manage!;
        // Full life refuses the press so that no refill is wasted. Below that, one refill always
        // goes up to 100, whether life stood at 30 or at 99.
        if (m.NumberOfLife < 1 || Player is null || !Player.Owner.IsAlive || m.Life >= 100f || m.Lose) return;
        Engine.Copy(GreenParticle!, AtPlayer());
        m.Life = 100f;
        m.NumberOfLife--;
        if (m.Sound == 0) LifeAudio!.Play();
        if (m.NumberOfLife <= 0) m.NumberOfLife = 0;
        Player.ShowBarlife();
        ShowItems();
    }

    public void IntenseShootingButton()
    {
        Manage m = Manage!;
        if (m.Shooting || m.NumberOfShootings < 1 || m.Lose) return;
        m.NumberOfShootings--;
        // Tick only adds to this clock, so without the reset a second volley would start at the
        // old ten seconds and end on the next tick.
        IntenseShootingTimer = 0f;
        if (m.NumberOfShootings <= 0) m.NumberOfShootings = 0;
        ShowItems();
        m.Shooting = true;
    }

    public void ThreeShotButton()
    {
        Manage m = Manage!;
        if (m.Three || m.NumberOfThreeArrows < 1 || m.Lose) return;
        m.NumberOfThreeArrows--;
        if (m.NumberOfThreeArrows <= 0) m.NumberOfThreeArrows = 0;
        // No clock runs for this one: the flag stays up past Tick, and while it is up a further
        // press spends nothing.
        m.Three = true;
        ShowItems();
    }

    /// <summary>Back to the menu: a fresh play scene, after the interstitial if one is loaded.</summary>
    public void HomeButton()
    {
        GameAdsController.instance!.ShowInterstitialAds();
        Manage.instance!.isUsedRewardAd = false;
        Engine.LoadScene(Engine.ActiveSceneName);
    }

    private void ShowItem(WidgetImage image, int badge, int count)
    {
        image.Color = count > 0 ? Full : Dimmed;
        DisplayTheNumberOfItems[badge].SetActive(count > 0);
    }

    /// <summary>Where the effects appear: at the archer, on the item bar's depth.</summary>
    private Vector3 AtPlayer()
    {
        Vector3 p = Player!.Transform.Position;
        return new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
