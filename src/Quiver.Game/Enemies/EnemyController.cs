using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Game.Reporting;
using Quiver.Platform;

namespace Quiver.Game.Enemies;

/// <summary>
/// The wave spawner: whenever no enemy is left alive and the player is still there, it puts the next wave of
/// pads with archers on the target points, by the schedule for its level, and raises the level.
/// </summary>
public sealed class EnemyController : Component, IFrameTick
{
    public const int TargetCount = 16;

    public SceneObject?[] Targets = new SceneObject?[TargetCount + 1];
    internal Manage? Manage;
    internal SceneObject? Player;
    public int Level;
    public SceneObject?[] OutPut1 = new SceneObject?[4];
    public SceneObject?[] OutPut2 = new SceneObject?[4];
    public SceneObject?[] OutPut3 = new SceneObject?[4];
    public SceneObject?[] OutPut4 = new SceneObject?[4];
    public Template[] Enemy = Array.Empty<Template>();
    internal SceneObject? Target;

    private WaveLog? log;

    // The log keeps its own copy of each wave's target points, so one list serves every wave.
    private readonly List<int> targets = new(4);

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        Player = Engine.Find("Player");
        for (int k = 1; k <= TargetCount; k++) Targets[k] = Engine.Find(TargetName(k));
        log = WaveLog.Of(Engine);
    }

    public void Tick(float dt)
    {
        if (Player is not null && Player.IsAlive && Manage!.Enemy <= 0) newEnemy();
    }

    public void newEnemy()
    {
        WaveRow row = WaveRow.For(Level);
        Template template = Enemy[row.Template];
        targets.Clear();
        for (int k = 0; k < row.Count; k++)
        {
            (int min, int max) = row.Targets[k];
            int t = Engine.Random.Range(min, max + 1);
            Target = Targets[t];
            int s = row.RandomSlot ? Engine.Random.Range(0, 4) : 0;
            Vector3 p = Target!.Transform.Position;
            SceneObject created = Engine.Copy(template, new Vector3(p.X, p.Y, 0f));
            Records(k)[s] = created;
            targets.Add(t);
        }

        log?.AddWave(Level, row.Template, targets, Engine.Time);
        Manage!.Enemy += row.Count;
        Level += 1;
    }

    /// <summary>"Targer-position-" and the number: the target points' names as the scene has them, spelling and all; kept on purpose.</summary>
    public static string TargetName(int k) => "Targer-position-" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private SceneObject?[] Records(int k) => k switch
    {
        0 => OutPut1,
        1 => OutPut2,
        2 => OutPut3,
        _ => OutPut4,
    };
}
