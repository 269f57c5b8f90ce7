using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>
/// The main menu over the play field: a shade over the field, the coin and item counters, the sound button,
/// the menu page and the shop page, and the menu music. Everything is a child of "MainMenu", which carries
/// <see cref="StartGame"/>, so Play removes all of it at once.
/// </summary>
internal static class MainMenu
{
    public const string RootName = "MainMenu";

    /// <summary>Where the counters sit: the coins on the left, the four items in the middle.</summary>
    public static readonly Vector2 CoinChip = new(180f, 74f);

    /// <summary>Above every page, so coins fly over the cards and buttons.</summary>
    private const int FlyingCoinsOrder = MenuKit.ButtonFaceOrder + 20;

    public static SceneObject Create(Engine engine, StartGame menu)
    {
        GameArt art = GameArt.Instance;
        SceneObject root = engine.Create(RootName);
        MenuKit.Panel(engine, "Menu-Shade", root, new Vector2(960f, 540f), new Vector2(1920f, 1080f), new Rgba(10, 16, 34, 120), 0f, MenuKit.ShadeOrder);

        // The item counters belong to both pages: the shop shows what is owned while buying.
        SceneObject counters = engine.Create("Menu-Items", root);
        menu.ShieldScore = Counter(engine, counters, "Shield", art.IconShield, 0);
        menu.LifeScore = Counter(engine, counters, "Life", art.IconLife, 1);
        menu.IntenseShootingScore = Counter(engine, counters, "IntenseShooting", art.IconIntense, 2);
        menu.ThreeShotScore = Counter(engine, counters, "ThreeShot", art.IconThree, 3);
        PopIn[] itemPulses = [Pulse(menu.ShieldScore), Pulse(menu.LifeScore), Pulse(menu.IntenseShootingScore), Pulse(menu.ThreeShotScore)];
        CoinFlight coins = CoinFlightRig.Create(engine, root, "Menu-FlyingCoins", 12, FlyingCoinsOrder);
        coins.Chime = engine.Find("CoinIn-Audio")?.Get<AudioSource>();
        coins.Target = CoinChip - new Vector2(82f, 0f);
        menu.Coins = coins;

        SceneObject sound = MenuKit.Button(engine, "Sound-Button", root, new Vector2(1830f, 74f), new Vector2(112f, 112f), art.RoundButton, menu.SoundButton);
        menu.Sound = MenuKit.Image(engine, "Sound-Icon", sound, new Vector2(1830f, 72f), new Vector2(72f, 72f), art.IconSoundOn, MenuKit.ButtonFaceOrder);
        menu.SoundSprite = new[] { art.IconSoundOn, art.IconSoundOff };

        SceneObject page = MenuPage.Create(engine, root, menu);
        SceneObject shop = ShopPage.Create(engine, root, menu, coins, itemPulses);
        coins.TargetPulses = [Pulse(menu.coin_text!), Pulse(menu.CoinScore!)];
        shop.SetActive(false);
        SceneObject records = RecordsPage.Create(engine, root, menu);
        records.SetActive(false);
        menu.Records = records.Require<Records.RecordsBoard>();
        menu.Menu = new[] { MenuKit.Pops(page), MenuKit.Pops(shop), MenuKit.Pops(records) };
        AddSettings(engine, root, page);
        HowToPlayPage.Create(engine, root, page);
        MedalsPage.Create(engine, root, records);

        SceneObject music = engine.Create("Menu-Audio", root);
        music.Add(new AudioSource { Clip = GameSounds.Instance.MenuMusic, Loop = true, Volume = 0.55f, Channel = AudioChannel.Music });

        root.Add(menu);
        return root;
    }

    /// <summary>The gear beside the sound button opens the settings page in place of the menu page; Back returns.</summary>
    private static void AddSettings(Engine engine, SceneObject root, SceneObject page)
    {
        GameArt art = GameArt.Instance;
        SceneObject? settings = null;
        settings = SettingsPage.Create(engine, root, "Menu-Settings", () =>
        {
            settings!.SetActive(false);
            page.SetActive(true);
        });
        settings.SetActive(false);
        var at = new Vector2(1690f, 74f);
        SceneObject gear = MenuKit.Button(engine, "Settings-Button", page, at, new Vector2(112f, 112f), art.RoundButton, () =>
        {
            page.SetActive(false);
            settings!.SetActive(true);
        });
        MenuKit.Image(engine, "Settings-Icon", gear, at - new Vector2(0f, 2f), new Vector2(72f, 72f), art.IconSettings, MenuKit.ButtonFaceOrder);
    }

    /// <summary>A page's coin counter; both pages have one in the same place, so it looks like one counter.</summary>
    public static Label CoinCounter(Engine engine, SceneObject page, string name)
    {
        GameArt art = GameArt.Instance;
        SceneObject chip = MenuKit.Image(engine, name + "-Chip", page, CoinChip, new Vector2(260f, 84f), art.Chip, MenuKit.PanelOrder).Owner;
        MenuKit.Image(engine, name + "-Icon", chip, CoinChip - new Vector2(82f, 0f), new Vector2(64f, 64f), art.IconCoin, MenuKit.ContentOrder);
        return MenuKit.Count(engine, name, chip, "0", CoinChip + new Vector2(28f, 0f), new Vector2(150f, 56f), 44f, MenuKit.Gold);
    }

    /// <summary>A pulse on the chip a counter's label sits on.</summary>
    private static PopIn Pulse(Label count)
    {
        SceneObject chip = count.Owner.Transform.Parent!.Owner;
        return CoinFlightRig.Pulse(chip, chip.Require<WidgetImage>().Center);
    }

    private static Label Counter(Engine engine, SceneObject parent, string item, Sprite icon, int slot)
    {
        var centre = new Vector2(660f + slot * 200f, 74f);
        SceneObject chip = MenuKit.Image(engine, item + "-Counter", parent, centre, new Vector2(180f, 80f), GameArt.Instance.Chip, MenuKit.PanelOrder).Owner;
        MenuKit.Image(engine, item + "-CounterIcon", chip, centre - new Vector2(52f, 0f), new Vector2(60f, 60f), icon, MenuKit.ContentOrder);
        return MenuKit.Count(engine, item + "-Count", chip, "0", centre + new Vector2(28f, 0f), new Vector2(96f, 52f), 40f, Rgba.White);
    }
}
