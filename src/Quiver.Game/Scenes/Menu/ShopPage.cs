using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Menu;

/// <summary>The shop: one card per item, each selling a pack of five, and Back (also on Esc).</summary>
internal static class ShopPage
{
    private const float CardY = 610f;
    private static readonly Vector2 CardSize = new(340f, 460f);

    public static SceneObject Create(Engine engine, SceneObject root, StartGame menu)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = engine.Create("Shop-Page", root);
        menu.CoinScore = MainMenu.CoinCounter(engine, page, "Shop-Coins");

        MenuKit.Title(engine, "Shop-Title", page, "SHOP", new Vector2(960f, 210f), new Vector2(800f, 130f), 110f);
        MenuKit.Text(engine, "Shop-Tagline", page, "Every pack holds five", new Vector2(960f, 300f), new Vector2(900f, 50f), 38f, MenuKit.Cream, MenuKit.ContentOrder);

        Card(engine, page, 0, "BuyShield-Button", "Shield", "Blocks the\nenemy's arrows", art.IconShield, 10, menu.BuyShield);
        Card(engine, page, 1, "BuyLife-Button", "Life", "Heals you\nback to full", art.IconLife, 20, menu.BuyLife);
        Card(engine, page, 2, "BuyIntenseShooting-Button", "Volley", "A rain of arrows\nfrom the sky", art.IconIntense, 20, menu.BuyIntenseShooting);
        Card(engine, page, 3, "BuyThreeShot-Button", "Triple Shot", "Three arrows\nin one shot", art.IconThree, 10, menu.ByThreeShot);

        SceneObject back = MenuKit.Button(engine, "ExitShop-Button", page, new Vector2(960f, 960f), new Vector2(300f, 100f), art.ButtonBlue, menu.ExitMenu, Key.Escape);
        MenuKit.Text(engine, "ExitShop-Button-Caption", back, "BACK", new Vector2(960f, 956f), new Vector2(240f, 60f), 50f, Rgba.White, MenuKit.ButtonFaceOrder);
        return page;
    }

    private static void Card(Engine engine, SceneObject page, int slot, string buttonName, string title, string blurb, Sprite icon, int price, Action buy)
    {
        GameArt art = GameArt.Instance;
        float x = 960f + (slot - 1.5f) * 380f;
        string name = "Shop-" + buttonName.Replace("-Button", "", StringComparison.Ordinal);
        SceneObject card = MenuKit.Image(engine, name, page, new Vector2(x, CardY), CardSize, art.Card, MenuKit.PanelOrder, shadow: true).Owner;
        float top = CardY - CardSize.Y / 2f;
        MenuKit.Text(engine, name + "-Title", card, title, new Vector2(x, top + 52f), new Vector2(280f, 48f), 40f, MenuKit.Ink, MenuKit.ContentOrder, shadow: false);
        MenuKit.Image(engine, name + "-Icon", card, new Vector2(x, top + 180f), new Vector2(150f, 150f), icon, MenuKit.ContentOrder);
        MenuKit.Image(engine, name + "-Badge", card, new Vector2(x + 78f, top + 118f), new Vector2(64f, 64f), art.Badge, MenuKit.ContentOrder + 1);
        MenuKit.Text(engine, name + "-Pack", card, "x5", new Vector2(x + 78f, top + 117f), new Vector2(60f, 40f), 28f, Rgba.White, MenuKit.ContentOrder + 2);
        MenuKit.Text(engine, name + "-Blurb", card, blurb, new Vector2(x, top + 300f), new Vector2(290f, 74f), 27f, new Rgba(110, 76, 44), MenuKit.ContentOrder, shadow: false);

        SceneObject button = MenuKit.Button(engine, buttonName, card, new Vector2(x, top + 392f), new Vector2(240f, 90f), art.ButtonBuy, buy);
        MenuKit.IconCaption(engine, button, art.IconCoin, 52f, Flow.Manage.Number(price), 70f, new Vector2(x, top + 388f), 46f);
    }
}
