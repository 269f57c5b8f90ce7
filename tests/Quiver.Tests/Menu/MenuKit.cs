using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>The real main menu of the play scene, reached by name as a player's script would reach it.</summary>
internal static class MenuKit
{
    public static StartGame Menu(GameHost host) => host.Get<StartGame>("MainMenu");

    /// <summary>The label of that name, also on a hidden page (finding by name sees only active objects).</summary>
    public static Label Label(GameHost host, string name) => Named(host, name).Require<Label>();

    public static string Text(GameHost host, string labelName) => Label(host, labelName).Text;

    public static SceneObject Named(GameHost host, string name)
    {
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Name == name && o.IsAlive) return o;
        }

        throw new InvalidOperationException("No object is named " + name);
    }

    public static AudioSource Music(GameHost host) => host.Get<AudioSource>("Menu-Audio");

    /// <summary>Taps the named button and steps through its press and release.</summary>
    public static void Tap(GameHost host, string button)
    {
        host.Pointer.Tap(button);
        host.Step(2);
    }

    public static int Plays(GameHost host, string clip)
    {
        int n = 0;
        foreach (string played in host.Audio.Played)
        {
            if (played == clip) n++;
        }

        return n;
    }

    public static bool Shown(GameHost host, string name)
    {
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Name == name && o.IsAlive && o.ActiveInHierarchy) return true;
        }

        return false;
    }
}
