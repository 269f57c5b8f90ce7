using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>The first page: the title, Play (also on Enter), the shop, the records and the reward video for coins.</summary>
internal static class MenuPage
{
    /// <summary>Where TextKey.PressEnter sits: on the dirt, just below the grass.</summary>
    private static readonly Vector2 HintAt = new(960f, 930f);

    private static readonly Rgba HintPlate = new(16, 20, 36, 215);

    public static SceneObject Create(Engine engine, SceneObject root, StartGame menu)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = engine.Create("Menu-Page", root);
        menu.coin_text = MainMenu.CoinCounter(engine, page, "Menu-Coins");

        Label title = MenuKit.Title(engine, "Menu-Title", page, "QUIVER", new Vector2(960f, 290f), new Vector2(1200f, 220f), 190f);
        title.ShrinkToFit = false;
        MenuKit.Text(engine, "Menu-Tagline", page, TextKey.Tagline, new Vector2(960f, 410f), new Vector2(900f, 64f), 50f, MenuKit.Cream, MenuKit.ContentOrder);

        SceneObject play = MenuKit.Button(engine, "Play-Button", page, new Vector2(960f, 580f), new Vector2(560f, 168f), art.ButtonPlay, menu.PlayButton, Key.Enter);
        MenuKit.IconCaption(engine, play, art.IconPlay, 96f, TextKey.Play, 220f, new Vector2(960f, 574f), 84f);

        // The shop and the day's challenge side by side under Play.
        SceneObject shop = MenuKit.Button(engine, "Shop-Button", page, new Vector2(760f, 780f), new Vector2(360f, 112f), art.ButtonBlue, menu.ShopButton);
        Label shopCaption = MenuKit.IconCaption(engine, shop, art.IconCoin, 64f, TextKey.Shop, 140f, new Vector2(760f, 776f), 50f);

        // Placed for "SHOP"; a longer word ("BOUTIQUE") may run on toward the button's right end from the same start.
        const float shopRoom = 60f;
        shopCaption.Size += new Vector2(shopRoom, 0f);
        shopCaption.Offset += new Vector2(shopRoom / 2f, 0f);
        SceneObject daily = MenuKit.Button(engine, "Daily-Button", page, new Vector2(1165f, 780f), new Vector2(360f, 112f), art.ButtonGreen, menu.DailyButton);
        MenuKit.IconCaption(engine, daily, art.IconPlay, 64f, TextKey.Daily, 160f, new Vector2(1165f, 776f), 50f);

        // Beside the coins it pays into; shown by the menu's own tick while a rewarded video is loaded and the
        // machine is online.
        SceneObject reward = MenuKit.Button(engine, "RewardVideo-Button", page, new Vector2(420f, 74f), new Vector2(190f, 84f), art.ButtonGreen, menu.ShowRewardAd);
        MenuKit.IconCaption(engine, reward, art.IconVideo, 52f, "+10", 76f, new Vector2(420f, 70f), 36f);
        reward.SetActive(false);
        menu.rewardVideo_btn = reward;

        // Round like the sound button, in the row of round buttons at the top right.
        var recordsAt = new Vector2(1550f, 74f);
        SceneObject records = MenuKit.Button(engine, "Records-Button", page, recordsAt, new Vector2(112f, 112f), art.RoundButton, menu.RecordsButton);
        MenuKit.Image(engine, "Records-Icon", records, recordsAt - new Vector2(0f, 2f), new Vector2(72f, 72f), art.IconRecords, MenuKit.ButtonFaceOrder);

        // On a dark pill like the counters', clear below the grass: cream alone is lost on the stones of the dirt.
        MenuKit.Panel(engine, "Menu-Hint-Plate", page, HintAt, new Vector2(380f, 52f), HintPlate, 26f, MenuKit.PanelOrder);
        MenuKit.Text(engine, "Menu-Hint", page, TextKey.PressEnter, HintAt - new Vector2(0f, 2f), new Vector2(360f, 44f), 32f, MenuKit.Cream, MenuKit.ContentOrder);
        return page;
    }
}
