/*
 * Plays two scripted games and saves the input script of each as text, logging what happens
 * instead of asserting it. Both runs tap Play at 1.6 through a ScriptedArcher and step the host
 * one frame at a time.
 */
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Xunit.Abstractions;
namespace Quiver.Tests;
public sealed class Scratch
{
    private readonly ITestOutputHelper o;
    public Scratch(ITestOutputHelper o) => this.o = o;
    [Fact]
    public void Plan()
    {
        // Hits without shooting.
        var host = new GameHost(seed: 3);
        var a = new ScriptedArcher(host, 2.0);
        a.Add(PointerEvent.Tap(1.6, "Play-Button"));
        // Holds the life of the previous frame, so only a drop between two frames is logged. Drops
        // seen while the main menu exists are skipped.
        float life = 100;
        while (host.Engine.RunTime < 60)
        {
            host.Step();
            if (host.Manage.Life < life && host.Engine.Find("MainMenu") is null) { o.WriteLine($"hit at {host.Engine.RunTime:0.000} life {host.Manage.Life}"); }
            life = host.Manage.Life;
        }
        File.WriteAllText("/tmp/i10/play.txt", InputScript.Format(a.Script));

        // Death with shooting.
        host = new GameHost(seed: 1);
        a = new ScriptedArcher(host, 2.0);
        a.Add(PointerEvent.Tap(1.6, "Play-Button"));
        // Lose counts only once the main menu is gone, so the loop can't end before play begins.
        while (!host.Manage.Lose || host.Engine.Find("MainMenu") is not null)
        {
            a.ShootIfDue();
            host.Step();
        }
        o.WriteLine($"death at {host.Engine.RunTime:0.000}");
        File.WriteAllText("/tmp/i10/death.txt", InputScript.Format(a.Script));
    }
}
