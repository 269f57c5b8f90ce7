using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Looks;

/// <summary>
/// The player's life on the counters at the top left, there for the whole run: a bar that follows the game
/// manager's life whatever changed it (a hit, a refill, the revive, a new run), green while it is healthy, amber
/// at half, red near the end. A hit flashes the chip red and leaves the life just lost as a pale strip that
/// drains away, so the eye catches how much went.
/// </summary>
public sealed class LifeChip : Component, IFrameTick
{
    public const float FlashTime = 0.45f;
    private const float FlashPeak = 0.75f;

    /// <summary>How fast the pale strip of life just lost drains, in shares of a full bar a second.</summary>
    public const float DrainRate = 0.9f;

    /// <summary>The strip waits this long after a hit before it drains, so the loss is seen first.</summary>
    public const float DrainDelay = 0.25f;

    public static readonly Rgba Healthy = new(96, 204, 84);
    public static readonly Rgba Wounded = new(244, 184, 48);
    public static readonly Rgba Dying = new(232, 64, 52);
    private static readonly Rgba Lost = new(255, 236, 200, 230);
    private static readonly Rgba FlashColor = new(232, 52, 40);

    public WidgetImage? Fill;
    public WidgetImage? Trail;
    public WidgetImage? Flash;
    public Label? Number;

    private Manage? manage;
    private float shown = float.NaN;
    private float flashLeft;
    private float drainWait;

    /// <summary>The share of the bar the life fills now.</summary>
    internal float Share => Fill!.FillAmount;

    internal bool Flashing => flashLeft > 0f;

    protected override void OnStart()
    {
        manage = Engine.Find("Manage")!.Require<Manage>();
        Follow(manage.Life, flash: false);
    }

    public void Tick(float dt)
    {
        float life = manage!.Life;
        if (life != shown) Follow(life, flash: life < shown);

        if (flashLeft > 0f)
        {
            flashLeft = MathF.Max(0f, flashLeft - dt);
            Flash!.Color = FlashColor.WithAlpha(Alpha(FlashPeak * flashLeft / FlashTime));
        }

        float trail = Trail!.FillAmount;
        if (trail <= Fill!.FillAmount) return;
        if (drainWait > 0f)
        {
            drainWait -= dt;
            return;
        }

        Trail.FillAmount = MathF.Max(Fill.FillAmount, trail - DrainRate * dt);
    }

    /// <summary>The bar's colour at <paramref name="share"/> of a full life.</summary>
    public static Rgba ColorAt(float share) => share > 0.5f ? Healthy : share > 0.25f ? Wounded : Dying;

    private void Follow(float life, bool flash)
    {
        shown = life;
        float share = LifeNumbers.Share(life);
        Fill!.FillAmount = share;
        Fill.Color = ColorAt(share);
        Number!.Text = LifeNumbers.Text(life);
        if (flash)
        {
            flashLeft = FlashTime;
            drainWait = DrainDelay;
            Flash!.Color = FlashColor.WithAlpha(Alpha(FlashPeak));
        }
        else
        {
            // A life that grew needs no strip of what was lost.
            Trail!.FillAmount = share;
        }

        Trail!.Color = Lost;
    }

    private static byte Alpha(float share) => (byte)(255f * Math.Clamp(share, 0f, 1f));
}
