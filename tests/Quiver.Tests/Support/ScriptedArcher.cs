using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;

namespace Quiver.Tests.Support;

/// <summary>
/// A player who aims at whoever stands nearest on the field, played in process; the events are kept as a
/// pointer script so the real executable can replay the same run with the same seed.
/// </summary>
public sealed class ScriptedArcher
{
    private readonly GameHost host;
    private double nextShot;
    private int shots;

    public ScriptedArcher(GameHost host, double firstShot)
    {
        this.host = host;
        nextShot = firstShot;
    }

    public List<PointerEvent> Script { get; } = new();

    /// <summary>Queues an event on the host and in the script, rounded as the script file writes it.</summary>
    public void Add(PointerEvent e)
    {
        var rounded = new PointerEvent(Math.Round(e.Time, 6), e.Kind, new Vector2(MathF.Round(e.World.X, 4), MathF.Round(e.World.Y, 4)), e.Target);
        host.Pointer.Add(rounded);
        Script.Add(rounded);
    }

    /// <summary>When the next shot is due (by run time, as scripts count), drags and looses one at the nearest archer.</summary>
    public bool ShootIfDue()
    {
        if (host.Engine.RunTime < nextShot || host.Engine.Find("Player") is null || NearestArcher(host.Engine) is not { } archer) return false;

        // Mostly at the chest; every third arrow at the head.
        Vector2 aimAt = archer + new Vector2(0f, shots++ % 3 == 2 ? 0.42f : 0.12f);
        Vector2 drag = Aim.BestDrag(host.Engine, aimAt);
        double t = host.Engine.RunTime + 0.02;
        var from = new Vector2(-6f, 0f);
        Add(new PointerEvent(t, PointerEventKind.Press, from));
        Add(new PointerEvent(t + 0.1, PointerEventKind.Move, from + drag * 0.5f));
        Add(new PointerEvent(t + 0.2, PointerEventKind.Move, from + drag));
        Add(new PointerEvent(t + 0.3, PointerEventKind.Release, from + drag));
        nextShot = t + 0.6;
        return true;
    }

    /// <summary>The live archer nearest the player, once its pad has grown in.</summary>
    public static Vector2? NearestArcher(Engine engine)
    {
        Vector2? best = null;
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Tag != "Enemy" || o.IsDestroyRequested || !o.ActiveInHierarchy || o.Transform.LossyScale.X < 0.5f) continue;
            var p = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
            if (best is null || p.X < best.Value.X) best = p;
        }

        return best;
    }
}
