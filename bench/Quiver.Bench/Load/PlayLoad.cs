using System.Numerics;
using Quiver.Game;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Bench.Load;

/// <summary>
/// The game as a player plays it at the busiest level, held: a pointer that presses, drags and lets go through the
/// real input path as fast as a player can (a shot every <see cref="ShotSeconds"/>), aimed at the archers, so
/// that arrows strike, archers bleed, fall and pay, pads leave with their arrows and new waves of four come in,
/// always of level <see cref="PeakLevel"/>. The volley and the three-arrow shot are used through their item buttons,
/// the HUD and the item bar show the counts as they change. Only the player's life is topped up between frames.
/// </summary>
internal sealed class PlayLoad : IFrameLoad
{
    /// <summary>The last level whose wave is four level-3 archers.</summary>
    public const int PeakLevel = 26;

    /// <summary>A press, a drag and a release in 0.15 s, and the next press 0.15 s later: the fastest a hand manages.</summary>
    public const double ShotSeconds = 0.3;

    private readonly ScriptedPointer pointer;
    private readonly Manage manage;
    private readonly EnemyController spawner;
    private readonly WaveLog waves;
    private readonly Dictionary<(int, int), Vector2> drags = new();
    private readonly List<Vector2> standing = new();
    private double nextShot;
    private int shots, hits;
    private int shotsBefore, killsBefore, wavesBefore, hitsBefore, volleyBefore, threeBefore, flyingFrames, fourFrames, frames;

    public PlayLoad(int seed = 3)
    {
        pointer = new ScriptedPointer();
        var store = new MemoryStore();
        // Stock for the whole measurement, as a player who has saved up for it.
        store.SetInt("NumberOfShootings", 100_000);
        store.SetInt("NumberOfThreeArrows", 100_000);
        Engine = QuiverGame.Create(new EngineServices { Seed = seed, Pointer = pointer, Store = store });
        Engine.TemplateCopied += Count;
        while (Engine.ActiveSceneName != QuiverGame.PlaySceneName) Engine.Step(PeakLoad.FrameSeconds);
        Engine.Step(PeakLoad.FrameSeconds);
        spawner = Find<EnemyController>();
        spawner.Level = PeakLevel;
        pointer.Tap("Play-Button");
        for (int i = 0; i < 10 && Engine.Find("MainMenu") is not null; i++) Engine.Step(PeakLoad.FrameSeconds);
        if (Engine.Find("MainMenu") is not null) throw new LoadDriftedException("the menu did not take the Play tap");
        manage = Engine.Find("Manage")!.Require<Manage>();
        waves = WaveLog.Of(Engine);
        nextShot = Engine.RunTime + 1.0;
    }

    public Engine Engine { get; }

    public int TotalCopies { get; private set; }

    /// <summary>Two minutes of play: waves have come and gone, the ground holds its cap, the lists have their sizes.</summary>
    public void Fill()
    {
        for (int i = 0; i < 120 * 60; i++)
        {
            BeforeFrame();
            Engine.Step(PeakLoad.FrameSeconds);
        }
    }

    public void BeforeFrame()
    {
        manage.Life = 100f;
        spawner.Level = PeakLevel;
        frames++;
        if (manage.Enemy >= 4) fourFrames++;
        if (InFlight() > 0) flyingFrames++;
        if (!manage.Shooting) pointer.Tap("IntenseShooting-Button");
        if (Engine.RunTime >= nextShot) Shoot();
    }

    private void Shoot()
    {
        if (Target() is not Vector2 target) return;
        // Every fifth shot is a three-arrow one, armed with its button just before the press.
        if (shots % 5 == 4) pointer.Tap("ThreeArrow-Button");
        Vector2 drag = DragFor(target + new Vector2(0f, shots % 3 == 2 ? 0.42f : 0.12f));
        double t = Engine.RunTime;
        var from = new Vector2(-6f, 0f);
        pointer.Add(new PointerEvent(t, PointerEventKind.Press, from));
        pointer.Add(new PointerEvent(t + 0.05, PointerEventKind.Move, from + drag * 0.5f));
        pointer.Add(new PointerEvent(t + 0.1, PointerEventKind.Move, from + drag));
        pointer.Add(new PointerEvent(t + 0.15, PointerEventKind.Release, from + drag));
        nextShot = t + ShotSeconds;
        shots++;
    }

    /// <summary>The archers in turn, nearest first, once their pads have grown in.</summary>
    private Vector2? Target()
    {
        standing.Clear();
        IReadOnlyList<SceneObject> all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.Tag != "Enemy" || o.IsDestroyRequested || !o.ActiveInHierarchy || o.Transform.LossyScale.X < 0.5f) continue;
            standing.Add(new Vector2(o.Transform.Position.X, o.Transform.Position.Y));
        }

        if (standing.Count == 0) return null;
        standing.Sort((a, b) => a.X.CompareTo(b.X));
        return standing[shots % standing.Count];
    }

    /// <summary>The drag that reaches the point, found once per tenth of a unit: the pads bob, the spots stay.</summary>
    private Vector2 DragFor(Vector2 target)
    {
        (int, int) key = ((int)MathF.Round(target.X * 10f), (int)MathF.Round(target.Y * 10f));
        if (!drags.TryGetValue(key, out Vector2 drag)) drags[key] = drag = Aim.BestDrag(Engine, target);
        return drag;
    }

    private int InFlight()
    {
        int n = 0;
        IReadOnlyList<SceneObject> all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.Tag == "Arrow" && o.Transform.Parent is null && !o.IsDestroyRequested) n++;
        }

        return n;
    }

    /// <summary>The run still on; how many archers stand at this moment is the waves' business, checked over the frames instead.</summary>
    public LoadCensus Verify(string when)
    {
        LoadCensus c = LoadCensus.Take(Engine);
        var wrong = new List<string>();
        if (manage.Lose) wrong.Add("the player has lost");
        if (Engine.Find("MainMenu") is not null) wrong.Add("the run is over, the menu is back");
        if (c.InGround < 30) wrong.Add($"only {c.InGround} arrows in the ground");
        if (wrong.Count > 0) throw new LoadDriftedException($"{when}: {string.Join("; ", wrong)} ({c})");
        return c;
    }

    public void BeginChurn()
    {
        shotsBefore = shots;
        killsBefore = (int)waves.Kills.Total;
        wavesBefore = (int)waves.Waves.Total;
        hitsBefore = hits;
        volleyBefore = Copies("IntenseArrow");
        threeBefore = Copies("ThreeArrow");
        flyingFrames = fourFrames = frames = 0;
    }

    /// <summary>Kills, waves, hits, the volley and the three-arrow shots must have kept coming, with arrows in flight and four archers most of the time.</summary>
    public void CheckChurn(double seconds)
    {
        int kills = (int)waves.Kills.Total - killsBefore, newWaves = (int)waves.Waves.Total - wavesBefore, struck = hits - hitsBefore;
        int volley = Copies("IntenseArrow") - volleyBefore, three = Copies("ThreeArrow") - threeBefore, loosed = shots - shotsBefore;
        var wrong = new List<string>();
        if (kills < seconds / 4) wrong.Add($"only {kills} kills in {seconds:0} s");
        if (newWaves < seconds / 20) wrong.Add($"only {newWaves} waves in {seconds:0} s");
        if (struck < seconds) wrong.Add($"only {struck} hits on archers in {seconds:0} s");
        if (volley < PeakLoad.VolleyRate * seconds * 0.9) wrong.Add($"the volley loosed {volley} arrows in {seconds:0} s");
        // Between waves, while the new pads grow in, there is nobody to aim at.
        if (loosed < seconds / ShotSeconds / 2) wrong.Add($"only {loosed} shots in {seconds:0} s");
        if (three < loosed / 5 * 0.8) wrong.Add($"only {three} three-arrow shots of {loosed} shots");
        if (flyingFrames < frames * 0.95) wrong.Add($"arrows in flight in only {flyingFrames} of {frames} frames");
        if (fourFrames * 2 < frames) wrong.Add($"four archers in only {fourFrames} of {frames} frames");
        if (wrong.Count > 0) throw new LoadDriftedException("during the measurement: " + string.Join("; ", wrong));
        Console.WriteLine($"// played: {loosed} shots, {kills} kills, {newWaves} waves, {struck} hits, {volley} volley arrows, {three} three-arrow shots in {seconds:0} s; four archers in {100.0 * fourFrames / frames:0} % of frames");
    }

    private readonly Dictionary<string, int> copies = new(StringComparer.Ordinal);

    private int Copies(string template) => copies.TryGetValue(template, out int n) ? n : 0;

    private void Count(SceneObject root)
    {
        string name = root.TemplateName ?? root.Name;
        copies[name] = Copies(name) + 1;
        TotalCopies++;
        // Blood on the archers' side of the field is a hit on an archer; the player's own is on the left.
        if (name == "Blood" && root.Transform.Position.X > -3f) hits++;
    }

    private T Find<T>() where T : Component
    {
        foreach (SceneObject o in Engine.Objects)
        {
            if (o.Get<T>() is { } c) return c;
        }

        throw new LoadDriftedException($"the play scene has no {typeof(T).Name}");
    }
}
