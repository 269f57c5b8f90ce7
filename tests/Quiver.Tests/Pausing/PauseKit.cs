using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.PowerUps;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Pausing;

/// <summary>A run with its ads loaded, and the keys and looks a pause test needs.</summary>
internal static class PauseKit
{
    public static GameHost Play(int seed = 5, bool clear = false)
    {
        var host = new GameHost(seed: seed, ads: new SimulatedAdOptions { LoadSeconds = 0.5 }).InPlay();
        if (clear) Field.Clear(host);
        Assert.True(host.StepUntil(() => GameAdsController.instance!.IsAvailable(), 3f));
        return host;
    }

    public static void Press(GameHost host, Key key)
    {
        host.Keys.Press(key);
        host.Step();
    }

    /// <summary>Taps a button: pressed on one frame, clicked on release the next; what it does holds from the frame after.</summary>
    public static void Tap(GameHost host, string name)
    {
        host.Pointer.Tap(name);
        host.Step(3);
    }

    /// <summary>An enemy arrow in the body with 30 life left: the archer falls on the next frame.</summary>
    public static void Fall(GameHost host)
    {
        host.Manage.Life = 30f;
        Hits.At(host, 0.5f);
        host.Step();
    }

    public static SceneObject Panel(GameHost host) => host.Engine.Objects.First(o => o.Name == "PausePanel");

    public static bool IsOpen(GameHost host) => Panel(host).ActiveSelf;

    public static ButtonController Items(GameHost host) => host.Get<ButtonController>("ItemBar");

    /// <summary>Every live object's name, place and turn, in creation order: the state a pause must leave untouched.</summary>
    public static List<(string Name, Vector3 At, float Turn)> Field_(GameHost host)
    {
        var list = new List<(string, Vector3, float)>();
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.IsAlive) list.Add((o.Name, o.Transform.Position, o.Transform.RotationZ));
        }

        return list;
    }
}
