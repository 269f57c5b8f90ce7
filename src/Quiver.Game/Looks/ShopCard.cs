using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Looks;

/// <summary>
/// A shop card answering the player: its price button looks dimmed with the price in a muted red while the
/// coins do not cover it (it still takes the press, and the menu's purchase still decides), a refused press
/// shakes the card and says so, and a purchase pops what it bought and sends the coins from the counter in.
/// </summary>
public sealed class ShopCard : Component, IFrameTick
{
    public const float ShakeTime = 0.4f;
    public const float NoteTime = 1.4f;
    private const float ShakeWidth = 18f;
    private const float ShakeRate = 9f;
    private const int CoinsSent = 5;

    public static readonly Rgba ShortPrice = new(255, 138, 122);
    public static readonly Rgba Dimmed = new(150, 150, 150);

    public int Price;

    /// <summary>The menu's purchase of this card's pack.</summary>
    public Action? Buy;

    public WidgetImage? Face;
    public WidgetImage? PriceIcon;
    public Label? PriceLabel;

    /// <summary>"Not enough coins", shown over the blurb for a moment after a refused press.</summary>
    public SceneObject? Note;

    public SceneObject? Blurb;

    /// <summary>What pops when the pack is bought: the card's count and the item's counter.</summary>
    public PopIn[] Bought = Array.Empty<PopIn>();

    public CoinFlight? Coins;
    public Vector2 CoinsFrom;
    public Vector2 CoinsTo;

    private Widget[] moved = Array.Empty<Widget>();
    private Vector2[] rest = Array.Empty<Vector2>();
    private float shaken = ShakeTime;
    private float noted = NoteTime;
    private int shown = -1;

    /// <summary>The card's offset from its place this frame, while it shakes.</summary>
    public float Shift { get; private set; }

    public bool NoteShown => Note is { ActiveSelf: true };

    protected override void OnCreate()
    {
        var found = new List<Widget>();
        PanelPop.Collect(Owner, found);
        moved = found.ToArray();
        rest = new Vector2[moved.Length];
        for (int i = 0; i < moved.Length; i++) rest[i] = moved[i].Offset;
        Note?.SetActive(false);
    }

    protected override void OnActivate()
    {
        shaken = ShakeTime;
        Settle(0f);
        HideNote();
        ShowPrice();
    }

    /// <summary>The button's press: the menu's purchase, then the answer to what it did.</summary>
    public void Press()
    {
        Manage m = Manage.instance!;
        int before = m.Coin;
        Buy!();
        if (m.Coin < before) Purchased();
        else Refused();
    }

    public void Tick(float dt)
    {
        ShowPrice();
        if (shaken < ShakeTime)
        {
            shaken += dt;
            float left = 1f - shaken / ShakeTime;
            Settle(left > 0f ? ShakeWidth * left * MathF.Sin(MathF.Tau * ShakeRate * shaken) : 0f);
        }

        if (noted < NoteTime)
        {
            noted += dt;
            if (noted >= NoteTime) HideNote();
        }
    }

    /// <summary>The price button as the coins stand: drawn only when that changes.</summary>
    private void ShowPrice()
    {
        if (Manage.instance is not { } m) return;
        int affordable = m.Coin >= Price ? 1 : 0;
        if (affordable == shown) return;
        shown = affordable;
        Rgba tint = affordable == 1 ? Rgba.White : Dimmed;
        Face!.Color = tint;
        PriceIcon!.Color = tint;
        PriceLabel!.Color = affordable == 1 ? Rgba.White : ShortPrice;
    }

    private void Purchased()
    {
        for (int i = 0; i < Bought.Length; i++) Bought[i].Replay();
        Coins?.Send(CoinsFrom, CoinsTo, CoinsSent, null);
    }

    // A refused purchase answers in looks only: the purchase itself plays nothing when the coins fall short.
    private void Refused()
    {
        shaken = 0f;
        noted = 0f;
        Blurb?.SetActive(false);
        Note?.SetActive(false);
        Note?.SetActive(true);
    }

    private void HideNote()
    {
        noted = NoteTime;
        Note?.SetActive(false);
        Blurb?.SetActive(true);
    }

    private void Settle(float dx)
    {
        Shift = dx;
        for (int i = 0; i < moved.Length; i++) moved[i].Offset = rest[i] + new Vector2(dx, 0f);
    }
}
