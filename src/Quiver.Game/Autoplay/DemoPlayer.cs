using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Game.Autoplay;

/// <summary>
/// The built-in player of the demo and the attract mode. It plays through the pointer alone, as a mouse or an
/// input script would: taps on the named buttons, and drags whose aim it works out from the arrow's real flight.
/// It presses Play, shops when it has the coins, shoots at the archers, spends items now and then, takes or
/// declines the revive, closes the ads and plays again. Its choices come from dice of its own, so the game's
/// random draws stay what they would be under a human player. It reads the screen; it never calls the game.
/// </summary>
public sealed partial class DemoPlayer : IPointerSource
{
    // A person's pause before acting on a new screen, in seconds.
    private const double MenuPause = 1.2;
    private const double ShopPause = 0.7;
    private const double RevivePause = 1.0;
    private const double GameOverPause = 1.5;
    private const double AdClosePause = 0.5;

    // A tap's press and release take two frames; the next choice waits a frame more.
    private const double TapSeconds = 3.0 / 60.0;

    private readonly ScriptedPointer hand = new();
    private readonly RandomSource dice;
    private Manage? manage;
    private SceneObject? spawnerObject;
    private EnemyController? spawner;
    private double busyUntil;
    private string? screen;
    private double screenSince;
    private bool shopped;
    private bool askedVideo;
    private bool wasLost;

    public DemoPlayer(int seed)
    {
        // Apart from the game's seed, so the player's dice and the game's never fall in step.
        dice = new RandomSource(unchecked(seed * 31 + 17));
    }

    public DemoTally Tally { get; } = new();

    public PointerFrame Read(Engine engine)
    {
        Watch(engine);
        if (engine.RunTime + 1e-9 >= busyUntil) Decide(engine);
        return hand.Read(engine);
    }

    /// <summary>Keeps the tally of what happened to the player, whatever it is doing.</summary>
    private void Watch(Engine engine)
    {
        Manage? m = Manager(engine);
        if (m is null) return;
        if (m.Lose && !wasLost)
        {
            Tally.Deaths++;
            Tally.FirstDeathAt ??= engine.RunTime;
        }

        wasLost = m.Lose;
        int level = Level(engine);
        if (level > Tally.BestLevel) Tally.BestLevel = level;
    }

    private void Decide(Engine engine)
    {
        double now = engine.RunTime;
        if (engine.Ads.IsShowingFullScreen)
        {
            // A video plays to its end and closes itself; an interstitial is closed soon after its control shows.
            bool video = engine.Ads is SimulatedAdNetwork { Showing: { IsVideo: true } };
            if (!video && Pressable(engine, FullScreenAd.CloseButtonName) && Ready("ad", now, AdClosePause))
            {
                Tap(FullScreenAd.CloseButtonName, now);
                Tally.AdsClosed++;
            }

            return;
        }

        if (Pressable(engine, "ReviveVideo-Button"))
        {
            if (Ready("revive", now, RevivePause)) Revive(now);
            return;
        }

        if (Pressable(engine, "Again-Button"))
        {
            if (screen != "over") Tally.RunEnded(Level(engine));
            if (Ready("over", now, GameOverPause)) GameOver(engine, now);
            return;
        }

        if (Pressable(engine, "ExitShop-Button"))
        {
            if (Ready("shop", now, ShopPause)) Shop(engine, now);
            return;
        }

        if (Pressable(engine, "Play-Button"))
        {
            if (Ready("menu", now, MenuPause)) Menu(engine, now);
            return;
        }

        screen = null;
        Manage? m = Manager(engine);
        if (m is not null && !m.Lose && !m.hit && engine.Find("MainMenu") is null && engine.Find("Player") is not null) Play(engine, m, now);
    }

    /// <summary>Watches the video for the revive about half the time.</summary>
    private void Revive(double now)
    {
        bool take = dice.Range(0, 2) == 0;
        Tap(take ? "ReviveVideo-Button" : "ReviveClose-Button", now);
        if (take) Tally.RevivesTaken++;
        else Tally.RevivesRefused++;
    }

    /// <summary>Plays again (the menu comes first, so the shop is on the way), or now and then goes home instead.</summary>
    private void GameOver(Engine engine, double now)
    {
        bool home = dice.Range(0, 4) == 0 && Pressable(engine, "Home-Button");
        Tap(home ? "Home-Button" : "Again-Button", now);
    }

    private void Menu(Engine engine, double now)
    {
        Manage? m = Manager(engine);
        if (m is not null && !shopped && m.Coin >= 10 && Pressable(engine, "Shop-Button"))
        {
            Tap("Shop-Button", now);
            return;
        }

        if (!askedVideo && m is not null && m.Coin < 10 && Pressable(engine, "RewardVideo-Button"))
        {
            askedVideo = true;
            if (dice.Range(0, 3) == 0)
            {
                Tap("RewardVideo-Button", now);
                Tally.CoinVideos++;
                return;
            }
        }

        Tap("Play-Button", now);
        Tally.Runs++;
        shopped = false;
        askedVideo = false;
    }

    /// <summary>Buys one pack at a time while it can afford what it is short of, then goes back.</summary>
    private void Shop(Engine engine, double now)
    {
        Manage? m = Manager(engine);
        string? buy = m is null ? null
            : m.NumberOfLife < 2 && m.Coin >= 20 ? "BuyLife-Button"
            : m.NumberOfShield < 3 && m.Coin >= 10 ? "BuyShield-Button"
            : m.NumberOfThreeArrows < 3 && m.Coin >= 10 ? "BuyThreeShot-Button"
            : m.NumberOfShootings < 2 && m.Coin >= 20 ? "BuyIntenseShooting-Button"
            : null;
        if (buy is not null && Pressable(engine, buy))
        {
            Tap(buy, now);
            Tally.Purchases++;
            return;
        }

        Tap("ExitShop-Button", now);
        shopped = true;
    }

    private bool Ready(string name, double now, double pause)
    {
        if (screen != name)
        {
            screen = name;
            screenSince = now;
        }

        return now - screenSince + 1e-9 >= pause;
    }

    private void Tap(string button, double now)
    {
        hand.Tap(button);
        busyUntil = now + TapSeconds;
        // The screen after a tap, even one that looks the same, gets its own pause.
        screen = null;
    }

    private static bool Pressable(Engine engine, string button) => engine.Widgets.PressableButton(button) is not null;

    private Manage? Manager(Engine engine)
    {
        if (manage is { Owner.IsAlive: true }) return manage;
        manage = engine.Find("Manage")?.Get<Manage>();
        return manage;
    }

    private int Level(Engine engine)
    {
        if (spawnerObject is not { IsAlive: true })
        {
            spawnerObject = engine.Find("EnemyController");
            spawner = spawnerObject?.Get<EnemyController>();
        }

        return spawner?.Level ?? 0;
    }
}
