using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

/// <summary>Helpers for the ad tests: a game whose ads load in one second, and pointer taps on canvas buttons.</summary>
internal static class AdsKit
{
    public static GameHost Game(double fill = 1.0, bool online = true, AdEventDelivery delivery = AdEventDelivery.GameThread, IPersistentStore? store = null) =>
        new(store, online: online, ads: new SimulatedAdOptions { LoadSeconds = 1.0, FillRate = fill, Delivery = delivery });

    public static GameAdsController Controller => GameAdsController.instance!;

    /// <summary>Steps until the rewarded ad loaded at start is ready.</summary>
    public static GameHost WithRewardedAd(this GameHost host)
    {
        Assert.True(host.StepUntil(() => Controller.IsAvailable(), 3f), "the rewarded ad never loaded");
        return host;
    }

    /// <summary>A press and a release over the centre of the named button, on two frames.</summary>
    public static void Tap(GameHost host, string buttonName)
    {
        Button button = host.Engine.Find(buttonName)!.Require<Button>();
        Vector2 centre = button.TopLeft + button.Size / 2f;
        Vector3 world = host.Engine.Camera.ScreenToWorld(new Vector3(centre, 0f));
        host.Pointer.Press(world.X, world.Y);
        host.Step();
        host.Pointer.Release(world.X, world.Y);
        host.Step();
    }

    public static int LogIndex(GameHost host, string line)
    {
        var lines = host.Engine.Log.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] == line) return i;
        }

        return -1;
    }
}
