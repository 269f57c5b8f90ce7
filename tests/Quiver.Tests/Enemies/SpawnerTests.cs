/*
 * Checks which waves the spawner makes, when it makes them and where the pads stand. The schedule
 * test calls newEnemy directly, many times for each level, while the timing tests change the enemy
 * count in host.Manage and let frames run. In both, LastSerial marks the newest object beforehand
 * and PadsAfter then picks out the pads made since. RemovePads clears the field between waves, but
 * it also steps the game, so the count must be above zero when it is called.
 */
using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Reporting;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

public sealed class SpawnerTests
{
    /// <summary>
    /// Enough rounds for both ends of each target range to turn up. With even draws from 1 to 16, a
    /// given end is missed in all 120 rounds with a chance of (15/16)^120, about 1 in 2300; the
    /// fixed seeds make the outcome repeatable.
    /// </summary>
    private const int Waves = 120;

    /// <summary>Level before the wave; enemies; template; the inclusive target ranges; whether record slots are drawn.</summary>
    public static TheoryData<int, int, int, string, bool> Schedule() => new()
    {
        { -4, 1, 0, "1-16", false },
        { 1, 1, 0, "1-16", false },
        { 3, 1, 0, "1-16", false },
        { 4, 2, 0, "1-4 5-8", true },
        { 6, 2, 0, "1-4 5-8", true },
        { 7, 3, 0, "1-4 5-8 9-12", true },
        { 9, 3, 0, "1-4 5-8 9-12", true },
        { 10, 4, 0, "1-4 5-8 9-12 13-16", true },
        { 11, 4, 0, "1-4 5-8 9-12 13-16", true },
        { 12, 1, 1, "1-16", false },
        { 13, 1, 1, "1-16", false },
        { 14, 2, 1, "1-9 10-16", false },
        { 15, 2, 1, "1-9 10-16", false },
        { 16, 3, 1, "1-4 5-8 9-12", true },
        { 17, 3, 1, "1-4 5-8 9-12", true },
        { 18, 4, 1, "1-4 5-8 9-12 13-16", true },
        { 20, 4, 1, "1-4 5-8 9-12 13-16", true },
        { 21, 1, 2, "1-16", false },
        { 22, 2, 2, "1-9 10-16", false },
        { 23, 2, 2, "1-9 10-16", false },
        { 24, 3, 2, "1-4 5-8 9-12", true },
        { 25, 3, 2, "1-4 5-8 9-12", true },
        { 26, 4, 2, "1-4 5-8 9-12 13-16", true },
        { 27, 4, 2, "1-4 5-8 9-12 13-16", true },
        { 60, 4, 2, "1-4 5-8 9-12 13-16", true },
    };

    /// <summary>
    /// Plays one schedule row over and over, checking each wave on its own and gathering the
    /// targets and record slots seen. Level 14, for example, must give two pads of template 1, the
    /// first on points 1 to 9 and the second on 10 to 16.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schedule))]
    public void Each_level_creates_its_row_of_the_schedule(int level, int count, int template, string ranges, bool randomSlot)
    {
        (int Min, int Max)[] expected = Parse(ranges);
        GameHost host = new GameHost(seed: 1000 + level).InPlay();
        EnemyController spawner = host.Get<EnemyController>("EnemyController");
        WaveLog log = WaveLog.Of(host.Engine);
        var seenTargets = new HashSet<int>[count];
        var seenSlots = new HashSet<int>[count];
        for (int k = 0; k < count; k++)
        {
            seenTargets[k] = new HashSet<int>();
            seenSlots[k] = new HashSet<int>();
        }

        for (int wave = 0; wave < Waves; wave++)
        {
            RemovePads(host);
            // A high count keeps the spawner from adding a wave of its own during the step inside
            // the next RemovePads, and shows that newEnemy adds to the count instead of setting
            // it.
            host.Manage.Enemy = 50;
            // Set again in each round, because newEnemy raises the level by one.
            spawner.Level = level;
            int mark = LastSerial(host);
            spawner.newEnemy();

            List<SceneObject> pads = PadsAfter(host, mark);
            Assert.Equal(count, pads.Count);
            Assert.Equal(50 + count, host.Manage.Enemy);
            Assert.Equal(level + 1, spawner.Level);
            WaveRecord record = log.Waves[^1];
            Assert.Equal(level, record.Level);
            Assert.Equal(template, record.Template);
            Assert.Equal(count, record.Targets.Count);
            for (int k = 0; k < count; k++)
            {
                // Pads come sorted by serial, so the k-th pad belongs to the k-th target in the
                // wave's record.
                SceneObject pad = pads[k];
                Assert.Equal(EnemyTemplates.Waves[template].Name, pad.TemplateName);
                int t = record.Targets[k];
                Assert.InRange(t, expected[k].Min, expected[k].Max);
                Vector3 point = spawner.Targets[t]!.Transform.Position;
                Assert.Equal(new Vector3(point.X, point.Y, 0f), pad.Transform.Position);
                SceneObject?[] records = Records(spawner, k);
                // IndexOf gives -1 for a pad that was not recorded. Rows without drawn slots must
                // use slot 0.
                int slot = Array.IndexOf(records, pad);
                Assert.True(slot >= 0, $"enemy {k + 1} is not in its record array");
                if (!randomSlot) Assert.Equal(0, slot);
                seenTargets[k].Add(t);
                seenSlots[k].Add(slot);
            }

            // A set drops repeats, so an equal size proves that no two enemies of a wave share a
            // point.
            Assert.Equal(count, new HashSet<int>(record.Targets).Count);
        }

        for (int k = 0; k < count; k++)
        {
            // Seeing both ends of the range shows that its bounds are inclusive. Where slots are
            // drawn, four different ones must have been used over the rounds.
            Assert.Contains(expected[k].Min, seenTargets[k]);
            Assert.Contains(expected[k].Max, seenTargets[k]);
            Assert.Equal(randomSlot ? 4 : 1, seenSlots[k].Count);
        }
    }

    /// <summary>
    /// Starting from -3 at level 2, the waves add 1, 1 and 2, taking the count to -2, -1 and 1, so
    /// three waves come in three frames. From 0 a single wave is enough.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_count_at_zero_or_below_brings_one_wave_on_the_next_frame(int count)
    {
        GameHost host = new GameHost().InPlay();
        EnemyController spawner = host.Get<EnemyController>("EnemyController");
        RemovePads(host);
        int level = spawner.Level;
        host.Manage.Enemy = count;
        int mark = LastSerial(host);
        host.Step();
        Assert.Equal(level + 1, spawner.Level);
        int created = PadsAfter(host, mark).Count;
        Assert.True(created >= 1);
        Assert.Equal(count + created, host.Manage.Enemy);

        // Each wave adds at least one, so waves follow frame by frame until the count is above zero.
        while (host.Manage.Enemy <= 0) host.Step();
        int waves = spawner.Level - level;
        // Extra frames with the count above zero must leave the level where it is.
        host.Step(5);
        Assert.Equal(level + waves, spawner.Level);
        if (count == 0) Assert.Equal(1, waves);
        else Assert.True(waves > 1);
    }

    [Fact]
    public void The_first_frame_of_play_brings_the_first_wave_and_the_next_comes_only_when_its_pad_has_left()
    {
        // InPlay has already run the first frame of play, so level 1 is spent and its single pad
        // stands on the field.
        GameHost host = new GameHost().InPlay();
        EnemyController spawner = host.Get<EnemyController>("EnemyController");
        Assert.Equal(2, spawner.Level);
        Assert.Equal(1, host.Manage.Enemy);
        WaveRecord first = Assert.Single(WaveLog.Of(host.Engine).Waves);
        Assert.Equal(1, first.Level);
        SceneObject pad = Assert.Single(PadsAfter(host, 0));

        host.StepSeconds(1.5f);
        EnemyKit.MoveOf(pad).Enemy!.Destroy();
        // The archer is dead but its pad still counts as an enemy. The spawner waits for the pad
        // to leave, three seconds after it is emptied, and not for the kill.
        host.StepSeconds(2.9f);
        Assert.True(pad.IsAlive);
        Assert.Equal(2, spawner.Level);

        Assert.True(host.StepUntil(() => !pad.IsAlive, 0.5f));
        Assert.Equal(0, host.Manage.Enemy);
        host.Step();
        Assert.Equal(3, spawner.Level);
        Assert.Equal(1, host.Manage.Enemy);
        Assert.Equal(2, WaveLog.Of(host.Engine).Waves.Count);
    }

    [Fact]
    public void No_wave_comes_once_the_player_is_gone()
    {
        GameHost host = new GameHost().InPlay();
        EnemyController spawner = host.Get<EnemyController>("EnemyController");
        RemovePads(host);
        host.Engine.Find("Player")!.Destroy();
        // The player's removal takes effect in this step, before the count is set to zero; only
        // then is the spawner given a reason to bring a wave.
        host.Step();
        host.Manage.Enemy = 0;
        int level = spawner.Level;
        int mark = LastSerial(host);
        host.StepSeconds(1f);
        Assert.Empty(PadsAfter(host, mark));
        Assert.Equal(level, spawner.Level);
    }

    [Fact]
    public void Enemies_stand_at_their_target_point_with_z_zero_whatever_the_point_z()
    {
        GameHost host = new GameHost().InPlay();
        EnemyController spawner = host.Get<EnemyController>("EnemyController");
        for (int k = 1; k <= EnemyController.TargetCount; k++)
        {
            Vector3 p = spawner.Targets[k]!.Transform.Position;
            spawner.Targets[k]!.Transform.Position = new Vector3(p.X, p.Y, 4f);
        }

        host.Manage.Enemy = 50;
        // Level 26 makes four pads, one from each group of points, so all four columns are covered
        // by one call.
        spawner.Level = 26;
        int mark = LastSerial(host);
        spawner.newEnemy();
        foreach (SceneObject pad in PadsAfter(host, mark)) Assert.Equal(0f, pad.Transform.Position.Z);
    }

    [Fact]
    public void The_target_points_are_four_columns_of_four_with_group_one_nearest_the_player()
    {
        GameHost host = new GameHost().InPlay();
        float playerX = host.Engine.Find("Player")!.Transform.Position.X;
        for (int group = 0; group < 4; group++)
        {
            // Points are numbered from 1, four to a group: group 0 holds 1 to 4 and group 3 holds
            // 13 to 16.
            float x = host.Engine.Find(EnemyController.TargetName(group * 4 + 1))!.Transform.Position.X;
            Assert.True(x > playerX + 8f);
            for (int row = 0; row < 4; row++)
            {
                Vector3 p = host.Engine.Find(EnemyController.TargetName(group * 4 + row + 1))!.Transform.Position;
                Assert.Equal(x, p.X);
                Assert.InRange(p.Y, -1.25f - EnemyField.StoneLift, 2.85f - EnemyField.StoneLift);
            }

            if (group > 0)
            {
                // The first point of the group before: for group 2, whose first point is 9, this
                // is 5.
                float previous = host.Engine.Find(EnemyController.TargetName(group * 4 - 3))!.Transform.Position.X;
                Assert.InRange(x - previous, 1.7f, 2.1f);
            }
        }
    }

    /// <summary>
    /// Reads "1-9 10-16" as (1, 9) and (10, 16), one inclusive pair for each enemy in order of
    /// creation.
    /// </summary>
    private static (int Min, int Max)[] Parse(string ranges)
    {
        string[] parts = ranges.Split(' ');
        var result = new (int, int)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string[] ends = parts[i].Split('-');
            result[i] = (int.Parse(ends[0]), int.Parse(ends[1]));
        }

        return result;
    }

    /// <summary>
    /// Each enemy of a wave has its own record array, chosen here by its zero-based place in the
    /// wave.
    /// </summary>
    private static SceneObject?[] Records(EnemyController spawner, int k) => k switch
    {
        0 => spawner.OutPut1,
        1 => spawner.OutPut2,
        2 => spawner.OutPut3,
        _ => spawner.OutPut4,
    };

    /// <summary>
    /// Gives 0 when there are no objects, a mark that lets PadsAfter take in pads of any positive
    /// serial.
    /// </summary>
    private static int LastSerial(GameHost host)
    {
        int last = 0;
        foreach (SceneObject o in host.Engine.Objects) last = Math.Max(last, o.Serial);
        return last;
    }

    /// <summary>
    /// Takes only living pads without a parent, and sorts them by serial to restore the order of
    /// creation whatever order the engine lists them in.
    /// </summary>
    private static List<SceneObject> PadsAfter(GameHost host, int serial)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Serial > serial && o.Name == "Pad" && o.Transform.Parent is null && o.IsAlive) list.Add(o);
        }

        list.Sort((a, b) => a.Serial.CompareTo(b.Serial));
        return list;
    }

    /// <summary>
    /// Destroy only asks for the removal, and the step at the end carries it out. That step is a
    /// full frame of play, so a count of zero or below would bring a new wave here.
    /// </summary>
    private static void RemovePads(GameHost host)
    {
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Name == "Pad" && o.Transform.Parent is null) o.Destroy();
        }

        host.Step();
    }
}
