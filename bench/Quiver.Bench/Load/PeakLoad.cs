using Quiver.Game;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Physics;
using Quiver.Platform.Services;

namespace Quiver.Bench.Load;

/// <summary>
/// The busiest field a run reaches, held for as long as it is measured: a wave of four level-3 archers that
/// stay on their pads (kept alive) and keep shooting, the volley on, and the player's arrows shot for real at
/// a rate that keeps <see cref="TargetArrows"/> alive, so that new arrows and expiring ones churn steadily.
/// </summary>
internal sealed class PeakLoad
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The last level whose wave is four level-3 archers.</summary>
    private const int PeakLevel = 26;

    private readonly Dictionary<string, int> copies = new(StringComparer.Ordinal);
    private readonly List<Enemy> archers = new();
    private readonly List<SceneObject> pads = new();
    private readonly LoadShooter shooter;
    private readonly Manage manage;
    private int frame;

    public PeakLoad(int targetArrows, int seed = 3)
    {
        TargetArrows = targetArrows;
        var pointer = new ScriptedPointer();
        Engine = QuiverGame.Create(new EngineServices { Seed = seed, Pointer = pointer });
        Engine.TemplateCopied += root => Count(root.TemplateName ?? root.Name);
        while (Engine.ActiveSceneName != QuiverGame.PlaySceneName) Engine.Step(FrameSeconds);

        // The run starts as a player starts it: Play on the main menu.
        Engine.Step(FrameSeconds);
        Spawner().Level = PeakLevel;
        pointer.Tap("Play-Button");
        for (int i = 0; i < 10 && Engine.Find("MainMenu") is not null; i++) Engine.Step(FrameSeconds);
        if (Engine.Find("MainMenu") is not null) throw new LoadDriftedException("the menu did not take the Play tap");
        manage = Engine.Find("Manage")!.Require<Manage>();

        // The player's arrows pass through the archers: struck, an archer flinches for 0.7 s and shoots no more
        // while the volley rains, and the arrows in it would pile up. They land in the pads and the ground instead.
        Engine.Physics.SetCollides(CollisionLayer.PlayerArrow, CollisionLayer.Enemy, false);

        // Shots go through the game manager like the player's; the shooter sits on its own object in the scene.
        shooter = Engine.Create("BenchArcher").Add(new LoadShooter(seed));

        // The wave comes in and its pads grow to full size.
        for (int i = 0; i < 120; i++) Step();
        foreach (SceneObject o in Engine.Objects)
        {
            if (o.Tag == "Enemy" && o.Get<Enemy>() is { } e) archers.Add(e);
            if (o.Name == "Pad" && o.Transform.Parent is null) pads.Add(o);
        }

        if (archers.Count != 4) throw new LoadDriftedException($"the peak wave brought {archers.Count} archers, not 4");
        manage.Shooting = true;
        shooter.Rate = Math.Max(0.0, targetArrows / (double)ArrowTemplates.Lifetime - VolleyRate) / ArrowsPerShot;
    }

    /// <summary>Arrows a shot looses on average: every fifth is a three-arrow shot.</summary>
    public const double ArrowsPerShot = 1.4;

    public Engine Engine { get; }

    public int TargetArrows { get; }

    /// <summary>Arrows a second the volley looses: one on the first frame at or past 0.2 s since the last.</summary>
    public static double VolleyRate => 1.0 / (Math.Ceiling(0.2f / FrameSeconds - 1e-4) * FrameSeconds);

    /// <summary>Template copies made so far, by template name.</summary>
    public int Copies(string template) => copies.TryGetValue(template, out int n) ? n : 0;

    public int TotalCopies { get; private set; }

    public int Shots => shooter.Shots;

    /// <summary>Fills the field: one arrow lifetime and a little more, so the arrows' ages spread evenly.</summary>
    public void Fill()
    {
        int frames = (int)((ArrowTemplates.Lifetime + 2f) / FrameSeconds);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>What the load needs between frames: the archers and the player kept alive, the volley kept on.</summary>
    public void BeforeFrame()
    {
        for (int i = 0; i < archers.Count; i++) archers[i].Life = 1000f;
        manage.Life = 100f;
        manage.Shooting = true;
        frame++;
    }

    public void Step()
    {
        BeforeFrame();
        Engine.Step(FrameSeconds);
    }

    /// <summary>Throws when the field is no longer the load the figures claim to measure.</summary>
    public LoadCensus Verify(string when)
    {
        LoadCensus c = LoadCensus.Take(Engine);
        var wrong = new List<string>();
        for (int i = 0; i < archers.Count; i++)
        {
            if (!archers[i].Owner.IsAlive) wrong.Add($"archer {i + 1} has gone");
        }

        for (int i = 0; i < pads.Count; i++)
        {
            if (!pads[i].IsAlive) wrong.Add($"pad {i + 1} has gone");
        }

        if (c.Archers != 4) wrong.Add($"{c.Archers} archers instead of 4");
        if (manage.Lose) wrong.Add("the player has lost");
        if (!manage.Shooting) wrong.Add("the volley is off");
        if (Math.Abs(c.Arrows - TargetArrows) > TargetArrows / 10) wrong.Add($"{c.Arrows} arrows instead of {TargetArrows} ± 10 %");
        if (c.Flying < TargetArrows / 20) wrong.Add($"only {c.Flying} arrows in flight");
        if (c.MeanFlyingSpeed < 3f) wrong.Add($"the flying arrows crawl at {c.MeanFlyingSpeed:0.00} u/s");
        if (c.InGround < TargetArrows / 4) wrong.Add($"only {c.InGround} arrows in the ground");
        if (wrong.Count > 0) throw new LoadDriftedException($"{when}: {string.Join("; ", wrong)} ({c})");
        return c;
    }

    /// <summary>The wave spawner, which waits inactive for Play.</summary>
    private EnemyController Spawner()
    {
        foreach (SceneObject o in Engine.Objects)
        {
            if (o.Get<EnemyController>() is { } spawner) return spawner;
        }

        throw new LoadDriftedException("the play scene has no wave spawner");
    }

    private void Count(string template)
    {
        copies[template] = Copies(template) + 1;
        TotalCopies++;
    }
}
