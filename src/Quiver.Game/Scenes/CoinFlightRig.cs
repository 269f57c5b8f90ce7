using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Looks;
using Quiver.Game.Scenes.Menu;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>The flying coins of a screen and the pulses of the counters they land in.</summary>
internal static class CoinFlightRig
{
    private static readonly Vector2 CoinSize = new(56f, 56f);

    /// <summary>"<paramref name="name"/>" under <paramref name="parent"/>, with <paramref name="coins"/> coins drawn at <paramref name="order"/>.</summary>
    public static CoinFlight Create(Engine engine, SceneObject? parent, string name, int coins, int order)
    {
        SceneObject holder = engine.Create(name, parent);
        var images = new WidgetImage[coins];
        for (int i = 0; i < coins; i++) images[i] = MenuKit.Image(engine, name + "-Coin", holder, Vector2.Zero, CoinSize, GameArt.Instance.IconCoin, order);
        return holder.Add(new CoinFlight { Coins = images });
    }

    /// <summary>A pulse on <paramref name="o"/> and what is under it, about <paramref name="centre"/>: it plays when asked, not when shown.</summary>
    public static PopIn Pulse(SceneObject o, Vector2 centre, float grow = 1.3f) =>
        o.Add(new PopIn { OnShow = false, From = grow, Duration = 0.28f, Centre = centre });
}
