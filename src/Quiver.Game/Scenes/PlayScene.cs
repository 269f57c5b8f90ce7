using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Game.PowerUps;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Physics;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The play field: backdrop and ground, the archer on the left, the in-run labels, the sounds, and the main menu
/// over it all. The run's own objects (the wave spawner, the bow controller, the item bar and the in-run
/// labels) wait inactive until Play brings them in.
/// </summary>
public static class PlayScene
{
    public static void Build(Engine engine)
    {
        Backdrop.Create(engine);
        GameArt art = GameArt.Instance;

        SceneObject ground = Scenes.Build.Sprite(engine, "Ground", null, new Vector3(Backdrop.ViewLeft - 0.1f, Backdrop.GroundTop + 0.05f, 0f), art.Ground, Layers.Ground);
        ground.Tag = "Ground";
        ground.Add(new BoxCollider { Size = new Vector2(40f, 4f), Offset = new Vector2(8.9f, -2.05f), Layer = CollisionLayers.Ground });
        ground.Add(new GroundArrows());

        PlayerRig.Create(engine);
        EnemyField.Create(engine);
        engine.Create("Point-Target");

        GameSounds sounds = GameSounds.Instance;
        Scenes.Build.Audio(engine, "Arrow-Audio", sounds.ArrowRelease);
        Scenes.Build.Audio(engine, "Rock-Audio", sounds.Rock);
        Scenes.Build.Audio(engine, "Hit-Audio-2", sounds.Hit2);
        Scenes.Build.Audio(engine, "Hit-Audio-3", sounds.Hit3);
        Scenes.Build.Audio(engine, "Hit-Audio-4", sounds.Hit4);

        Scenes.Build.Audio(engine, "Buy-Audio", sounds.Buy);
        AudioSource coinIn = Scenes.Build.Audio(engine, "CoinIn-Audio", sounds.CoinIn, volume: 0.5f).Require<AudioSource>();
        Scenes.Build.Audio(engine, "NewBest-Audio", sounds.NewBest, volume: 0.8f);

        SceneObject board = ScoreBoard.Create(engine);
        Label score = ScoreBoard.Row(engine, board, 0, "ScoreLabel", TextTable.Get(engine, TextKey.ScoreCaption) + "0", art.IconScore);
        Label kill = ScoreBoard.Row(engine, board, 1, "KillLabel", TextTable.Get(engine, TextKey.KillCaption) + "0", art.IconKills);
        Label coin = ScoreBoard.Row(engine, board, 2, "CoinLabel", TextTable.Get(engine, TextKey.CoinCaption) + "0", art.IconCoin);
        HudCoins(engine, board, coin, coinIn);
        ScoreBoard.LifeRow(engine, board, 3);

        // The counters grow from the screen's corner with the text size.
        board.Add(new TextSizing { Roots = [board, score.Owner, kill.Owner, coin.Owner], Origin = ScoreBoard.Corner });

        SceneObject volley = Scenes.Build.Object(engine, "IntenseShootingPosition", null, new Vector3(-3.5f, 4.6f, 0f));

        // The item bar's place, along the strip below the cut-off line; its buttons are added to it.
        SceneObject itemBar = Scenes.Build.Object(engine, ItemBarName, null, new Vector3(0f, (DragNShoot.CutOffY - Backdrop.ViewTop) / 2f, 0f));
        ButtonController itemButtons = ItemBarRig.Fill(engine, itemBar);
        // The bar rises into place from the bottom edge when the run brings it in.
        itemBar.Add(new PopIn { From = 0.6f, Duration = 0.3f, Centre = new Vector2(WidgetSystem.CanvasWidth / 2f, WidgetSystem.CanvasHeight) });
        Scenes.Build.Audio(engine, "Life-Audio", sounds.Life);
        Scenes.Build.Audio(engine, "Shield-Audio2", sounds.Shield2);
        SceneObject shield = ShieldRig.Create(engine);
        SceneObject gameOver = GameOverPanelRig.Create(engine);
        SceneObject revive = RevivePanelRig.Create(engine, gameOver);
        PausePanelRig.Create(engine, itemBar, itemButtons);

        // Visuals first, then the player's input, and the first wave last.
        SceneObject[] items =
        {
            board, score.Owner, kill.Owner, coin.Owner, itemBar,
            engine.Find("BowController")!, engine.Find("EnemyController")!,
        };
        foreach (SceneObject item in items) item.SetActive(false);

        DragHintRig.Create(engine);
        MedalToastRig.Create(engine);
        MainMenu.Create(engine, new StartGame
        {
            Score = score,
            Kill = kill,
            Coin = coin,
            Again = gameOver,
            RevivePanel = revive,
            Items = items,
            IntenseShootingPosition = volley,
            Shield = shield,
        });
    }

    public const string ItemBarName = "ItemBar";

    /// <summary>Where a kill's coin flies on the HUD: from the fallen archer into the coin chip, which pulses with its label.</summary>
    public const string HudCoinsName = "Hud-FlyingCoins";

    private static void HudCoins(Engine engine, SceneObject board, Label coin, AudioSource chime)
    {
        SceneObject chip = Scenes.Build.Child(board, coin.Owner.Name + "-Chip");
        Vector2 centre = chip.Require<WidgetImage>().Center;
        // Over the HUD, under the menu and the panels.
        CoinFlight flight = CoinFlightRig.Create(engine, board, HudCoinsName, 8, -5);
        flight.Target = Scenes.Build.Child(chip, coin.Owner.Name + "-Icon").Require<WidgetImage>().Center;
        flight.TargetPulses = [CoinFlightRig.Pulse(chip, centre, 1.2f), CoinFlightRig.Pulse(coin.Owner, centre, 1.2f)];
        flight.Chime = chime;
    }
}
