using Quiver.Game.Flow;
using Quiver.Game.PowerUps;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Looks;

/// <summary>
/// The item bar shows what runs and for how long: while the shield is up, or the volley goes on, a ring round
/// its button holds the share of its time still to come, and empties as the item's own timer runs.
/// </summary>
public sealed class CountdownRings : Component, IFrameTick
{
    public ButtonController? Items;
    public WidgetRing? Shield;
    public WidgetRing? Volley;

    private Manage? manage;

    protected override void OnStart()
    {
        manage = Engine.Find("Manage")!.Require<Manage>();
        Tick(0f);
    }

    public void Tick(float dt)
    {
        ButtonController items = Items!;
        Show(Shield!, items.Defensively, Left(items.Timer, ButtonController.ShieldTime));
        Show(Volley!, manage!.Shooting, Left(items.IntenseShootingTimer, ButtonController.IntenseShootingTime));
    }

    /// <summary>The share of <paramref name="total"/> seconds still to come after <paramref name="elapsed"/>.</summary>
    public static float Left(float elapsed, float total) => Math.Clamp(1f - elapsed / total, 0f, 1f);

    private static void Show(WidgetRing ring, bool running, float share)
    {
        if (ring.Owner.ActiveSelf != running) ring.Owner.SetActive(running);
        ring.Share = share;
    }
}
