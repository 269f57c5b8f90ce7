using Quiver.Game;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.PowerUps;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Bench.Load;

/// <summary>
/// The busiest field a run reaches, held for as long as it is measured: a wave of four level-3 archers that
/// stay on their pads (kept alive) and keep shooting, the volley on, and the player's arrows shot for real
/// whenever fewer than <see cref="TargetArrows"/> are alive. Arrows go as in play: past the field's edges, and
/// from the ground beyond its cap; a pad keeps at most <see cref="PadCap"/> (in play it leaves with its arrows
/// when its archer dies, and a new wave comes), so new arrows and expiring ones churn steadily.
/// </summary>
internal sealed class PeakLoad : IFrameLoad
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The last level whose wave is four level-3 archers.</summary>
    private const int PeakLevel = 26;

    private readonly Dictionary<string, int> copies = new(StringComparer.Ordinal);
    private readonly List<Enemy> archers = new();
    private readonly List<SceneObject> pads = new();
    private readonly LoadShooter shooter;
    private readonly Manage manage;
    private readonly ButtonController items;

    public PeakLoad(int targetArrows, int seed = 3)
    {
        TargetArrows = targetArrows;
        var pointer = new ScriptedPointer();
        Engine = QuiverGame.Create(new EngineServices { Seed = seed, Pointer = pointer });
        Engine.TemplateCopied += root => Count(root.TemplateName ?? root.Name);
        while (Engine.ActiveSceneName != QuiverGame.PlaySceneName) Engine.Step(FrameSeconds);

        // The run starts as a player starts it: Play on the main menu.
        Engine.Step(FrameSeconds);
        Find<EnemyController>().Level = PeakLevel;
        pointer.Tap("Play-Button");
        for (int i = 0; i < 10 && Engine.Find("MainMenu") is not null; i++) Engine.Step(FrameSeconds);
        if (Engine.Find("MainMenu") is not null) throw new LoadDriftedException("the menu did not take the Play tap");
        manage = Engine.Find("Manage")!.Require<Manage>();

        // The player's arrows pass through the archers: struck, an archer flinches for 0.7 s and shoots no more
        // while the volley rains, and the arrows in it would pile up. They land in the pads and the ground instead.
        Engine.Physics.SetCollides(CollisionLayers.PlayerArrow, CollisionLayers.Enemy, false);

        // Shots go through the game manager like the player's; the shooter sits on its own object in the scene.
        shooter = Engine.Create("BenchArcher").Add(new LoadShooter(seed));

        // The wave comes in and its pads grow to full size.
        for (int i = 0; i < 120; i++) Engine.Step(FrameSeconds);
        foreach (SceneObject o in Engine.Objects)
        {
            if (o.Tag == "Enemy" && o.Get<Enemy>() is { } e) archers.Add(e);
            if (o.Name == "Pad" && o.Transform.Parent is null) pads.Add(o);
        }

        if (archers.Count != 4) throw new LoadDriftedException($"the peak wave brought {archers.Count} archers, not 4");

        // The volley goes on as a player starts it, with the item, and starts again each time its 10 s are over.
        items = Find<ButtonController>();
        manage.NumberOfShootings = 1_000_000;
        items.IntenseShootingButton();

        // The ground and the pads hold their shares of the arrows: at the realistic peak of 300 that is the game's own
        // ground cap of 60; the other loads of the scaling series scale it.
        PadCap = targetArrows * 2 / 15;
        Engine.Find("Ground")!.Require<GroundArrows>().Cap = targetArrows / 5;
    }

    /// <summary>Arrows a shot looses on average: every fifth is a three-arrow shot.</summary>
    public const double ArrowsPerShot = 1.4;

    public Engine Engine { get; }

    public int TargetArrows { get; }

    /// <summary>Arrows a pad keeps; past it, its oldest go.</summary>
    public int PadCap { get; }

    /// <summary>Arrows a second the volley looses: one on the first frame at or past 0.2 s since the last.</summary>
    public static double VolleyRate => 1.0 / (Math.Ceiling(0.2f / FrameSeconds - 1e-4) * FrameSeconds);

    /// <summary>Template copies made so far, by template name.</summary>
    public int Copies(string template) => copies.TryGetValue(template, out int n) ? n : 0;

    public int TotalCopies { get; private set; }

    public int Shots => shooter.Shots;

    /// <summary>
    /// Fills the field and lets it settle for a minute: the pads fill to their cap, the ground turns over, and the
    /// lists that hold arrows (children, fades, contacts) reach the sizes the load needs, as they would a minute into play.
    /// </summary>
    public void Fill()
    {
        for (int i = 0; i < 60 * 60; i++) Step();
    }

    /// <summary>
    /// What the load needs between frames: the archers and the player kept alive, the volley kept on, the pads
    /// trimmed to their cap, and the shots that bring the arrows back up to the target.
    /// </summary>
    public void BeforeFrame()
    {
        for (int i = 0; i < archers.Count; i++) archers[i].Life = 1000f;
        manage.Life = 1000f; // more than a full life: arrows landing together must not end the run either
        if (!manage.Shooting) items.IntenseShootingButton();
        int arrows = CountArrows();
        int missing = TargetArrows - arrows;
        shooter.Pending = missing <= 0 ? 0 : Math.Min(1 + TargetArrows / 150, (int)Math.Ceiling(missing / ArrowsPerShot));
    }

    /// <summary>Counts the live player arrows and sends the oldest of a full pad away.</summary>
    private int CountArrows()
    {
        int count = 0;
        IReadOnlyList<SceneObject> all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.Tag == "Arrow" && !o.IsDestroyRequested) count++;
        }

        for (int p = 0; p < pads.Count; p++)
        {
            Transform pad = pads[p].Transform;
            int stuck = 0;
            for (int i = pad.ChildCount - 1; i >= 0; i--)
            {
                SceneObject o = pad.GetChild(i).Owner;
                if (o.Tag != "Arrow" || o.IsDestroyRequested) continue;
                if (++stuck <= PadCap) continue;
                o.Destroy();
                count--;
            }
        }

        return count;
    }

    /// <summary>Stops the shots and the volley and lets what flies land: from then on frames create nothing.</summary>
    public void Quieten()
    {
        manage.NumberOfShootings = 0;
        manage.Shooting = false;
        for (int i = 0; i < 20 * 60; i++) Engine.Step(FrameSeconds);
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
        if (Math.Abs(c.Arrows - TargetArrows) > TargetArrows / 10) wrong.Add($"{c.Arrows} arrows instead of {TargetArrows} ± 10 %");
        if (c.Flying < TargetArrows / 20) wrong.Add($"only {c.Flying} arrows in flight");
        if (c.MeanFlyingSpeed < 3f) wrong.Add($"the flying arrows crawl at {c.MeanFlyingSpeed:0.00} u/s");
        if (c.InGround < TargetArrows / 5) wrong.Add($"only {c.InGround} arrows in the ground");
        if (c.InPads < PadCap * 2) wrong.Add($"only {c.InPads} arrows in the pads");
        if (wrong.Count > 0) throw new LoadDriftedException($"{when}: {string.Join("; ", wrong)} ({c})");
        return c;
    }

    private int shotsBefore, volleyBefore, enemyBefore;

    public void BeginChurn()
    {
        shotsBefore = Shots;
        volleyBefore = Copies("IntenseArrow");
        enemyBefore = Copies("EnemyArrow");
    }

    /// <summary>New arrows must have kept coming: the player's shots, the volley, and the archers' arrows.</summary>
    public void CheckChurn(double seconds)
    {
        int shots = Shots - shotsBefore, volley = Copies("IntenseArrow") - volleyBefore, enemy = Copies("EnemyArrow") - enemyBefore;
        var wrong = new List<string>();
        if (volley < VolleyRate * seconds * 0.9) wrong.Add($"the volley loosed {volley} arrows in {seconds:0} s");
        if (enemy < seconds * 4 / 8) wrong.Add($"the archers loosed {enemy} arrows in {seconds:0} s");
        // Every arrow of the target turns over at least once a minute.
        if (shots < TargetArrows * seconds / 60 / ArrowsPerShot) wrong.Add($"only {shots} shots in {seconds:0} s");
        if (wrong.Count > 0) throw new LoadDriftedException("during the measurement: " + string.Join("; ", wrong));
    }

    /// <summary>A component of the play scene, also on an object that waits inactive for Play.</summary>
    private T Find<T>() where T : Component
    {
        foreach (SceneObject o in Engine.Objects)
        {
            if (o.Get<T>() is { } c) return c;
        }

        throw new LoadDriftedException($"the play scene has no {typeof(T).Name}");
    }

    private void Count(string template)
    {
        copies[template] = Copies(template) + 1;
        TotalCopies++;
    }
}
