/*
 * Lays out the shop page and wires each card to a purchase. Create places the coin counter, the
 * titles and the Back button, and has the private Shop class build the four cards from the objects
 * they share. Each card ends in a ShopCard component, which holds the price, the buying action,
 * the refusal note and the two ends of the coin flight; its Press is what the buy button calls. A
 * card's slot number sets its place in the row and also picks its item counter, so both orders
 * must agree.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>The shop: one card per item, each selling a pack of five, and Back (also on Esc).</summary>
internal static class ShopPage
{
    /// <summary>
    /// The middle of the cards: at 460 tall they run from 380 to 840, between the tagline above and
    /// the Back button below.
    /// </summary>
    private const float CardY = 610f;

    /// <summary>The row of cards sits a little right of the canvas centre, so the first card clears the archer on the left.</summary>
    private const float RowCentre = 1000f;

    /// <summary>
    /// Cards are 320 wide, so this step leaves 30 between them.
    /// </summary>
    private const float CardStep = 350f;
    private static readonly Vector2 CardSize = new(320f, 460f);
    private static readonly Rgba NoteColor = new(150, 50, 42, 235);

    /// <param name="coins">The menu's flying coins, which a purchase sends from the counter to its card.</param>
    /// <param name="itemCounters">The pulses of the item counters, in the cards' order.</param>
    public static SceneObject Create(Engine engine, SceneObject root, StartGame menu, CoinFlight coins, PopIn[] itemCounters)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = engine.Create("Shop-Page", root);
        // The counter belongs to this page, but StartGame keeps its label.
        menu.CoinScore = MainMenu.CoinCounter(engine, page, "Shop-Coins");

        MenuKit.Title(engine, "Shop-Title", page, TextKey.Shop, new Vector2(960f, 210f), new Vector2(800f, 130f), 110f);
        MenuKit.Text(engine, "Shop-Tagline", page, TextKey.ShopTagline, new Vector2(960f, 300f), new Vector2(900f, 50f), 38f, MenuKit.Cream, MenuKit.ContentOrder);

        // Holds what the four cards have in common, so that each call below names only what
        // differs.
        var shop = new Shop(engine, page, coins, itemCounters);
        // The price given here is both printed on the button and stored in ShopCard.Price, so the
        // two cannot disagree. The slot must be a valid index into itemCounters.
        shop.Card(0, "BuyShield-Button", TextKey.ShieldTitle, TextKey.ShieldBlurb, art.IconShield, 10, menu.BuyShield);
        shop.Card(1, "BuyLife-Button", TextKey.LifeTitle, TextKey.LifeBlurb, art.IconLife, 20, menu.BuyLife);
        shop.Card(2, "BuyIntenseShooting-Button", TextKey.VolleyTitle, TextKey.VolleyBlurb, art.IconIntense, 20, menu.BuyIntenseShooting);
        shop.Card(3, "BuyThreeShot-Button", TextKey.TripleTitle, TextKey.TripleBlurb, art.IconThree, 10, menu.ByThreeShot);

        SceneObject back = MenuKit.Button(engine, "ExitShop-Button", page, new Vector2(960f, 960f), new Vector2(300f, 100f), art.ButtonBlue, menu.ExitMenu, Key.Escape);
        // Centred 4 above the button's middle, on the raised face; the price on each card is
        // lifted by the same amount.
        MenuKit.Text(engine, "ExitShop-Button-Caption", back, TextKey.Back, new Vector2(960f, 956f), new Vector2(240f, 60f), 50f, Rgba.White, MenuKit.ButtonFaceOrder);
        return page;
    }

    private sealed class Shop(Engine engine, SceneObject page, CoinFlight coins, PopIn[] itemCounters)
    {
        public void Card(int slot, string buttonName, TextKey title, TextKey blurb, Sprite icon, int price, Action buy)
        {
            GameArt art = GameArt.Instance;
            // Subtracting 1.5 centres four slots on RowCentre: slots 0 to 3 land at 475, 825, 1175
            // and 1525. A fifth card would need 2 instead.
            float x = RowCentre + (slot - 1.5f) * CardStep;
            // "BuyShield-Button" gives "Shop-BuyShield", the stem for the names of the card's
            // parts. The button keeps its full name.
            string name = "Shop-" + buttonName.Replace("-Button", "", StringComparison.Ordinal);
            SceneObject card = MenuKit.Image(engine, name, page, new Vector2(x, CardY), CardSize, art.Card, MenuKit.PanelOrder, shadow: true).Owner;
            // The card's upper edge, 610 - 230 = 380; the offsets below are measured down from it.
            float top = CardY - CardSize.Y / 2f;
            MenuKit.Text(engine, name + "-Title", card, title, new Vector2(x, top + 52f), new Vector2(270f, 48f), 40f, MenuKit.Ink, MenuKit.ContentOrder, shadow: false);
            MenuKit.Image(engine, name + "-Icon", card, new Vector2(x, top + 180f), new Vector2(150f, 150f), icon, MenuKit.ContentOrder);
            // Close to the upper right corner of the icon, which lies at x + 75, top + 105.
            var badgeAt = new Vector2(x + 74f, top + 118f);
            SceneObject badge = MenuKit.Image(engine, name + "-Badge", card, badgeAt, new Vector2(64f, 64f), art.Badge, MenuKit.ContentOrder + 1).Owner;
            MenuKit.Text(engine, name + "-Pack", badge, "x5", badgeAt - new Vector2(0f, 1f), new Vector2(60f, 40f), 28f, Rgba.White, MenuKit.ContentOrder + 2);
            var blurbAt = new Vector2(x, top + 300f);
            Label text = MenuKit.Text(engine, name + "-Blurb", card, blurb, blurbAt, new Vector2(280f, 74f), 27f, new Rgba(110, 76, 44), MenuKit.ContentOrder, shadow: false);

            // Over the blurb, where the eye is when the press is refused.
            SceneObject note = MenuKit.Panel(engine, name + "-Note", card, blurbAt, new Vector2(286f, 66f), NoteColor, 18f, MenuKit.ContentOrder + 1).Owner;
            MenuKit.Text(engine, name + "-NoteText", note, TextKey.NotEnoughCoins, blurbAt, new Vector2(266f, 44f), 29f, MenuKit.Cream, MenuKit.ContentOrder + 2);
            // The pop is centred on the note's own middle, so it grows in place over the blurb.
            MenuKit.Pops(note, 0.6f).Require<PopIn>().Centre = blurbAt;

            // Made before the button, which needs its Press; the fields that need the button are
            // filled in afterwards.
            var sold = new ShopCard { Price = price, Buy = buy, Note = note, Blurb = text.Owner, Coins = coins };
            var buttonAt = new Vector2(x, top + 392f);
            SceneObject button = MenuKit.Button(engine, buttonName, card, buttonAt, new Vector2(240f, 90f), art.ButtonBuy, sold.Press);
            Label caption = MenuKit.IconCaption(engine, button, art.IconCoin, 52f, Flow.Manage.Number(price), 70f, new Vector2(x, top + 388f), 46f);
            sold.Face = button.Require<WidgetImage>();
            sold.PriceLabel = caption;
            // Found by name, so this relies on IconCaption naming the icon after its button with
            // "-Icon" added.
            sold.PriceIcon = Build.Child(button, buttonName + "-Icon").Require<WidgetImage>();
            // Two things pulse for a purchase: this card's badge and the item's counter, taken by
            // slot.
            sold.Bought = [CoinFlightRig.Pulse(badge, badgeAt, 1.45f), itemCounters[slot]];
            sold.CoinsFrom = MainMenu.CoinChip;
            // The coins fly to the buy button, not to the middle of the card.
            sold.CoinsTo = buttonAt;
            // Attached last, when each field set above has its value.
            card.Add(sold);
        }
    }
}
