using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Reporting;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Reporting;

/// <summary>
/// The report's arrow log keeps its newest thousand records and fills the one that falls out again for the next
/// arrow: what it keeps must read as if every record were new.
/// </summary>
public sealed class ArrowLogTests
{
    private const int Kept = RecentRecords<ArrowRecord>.DefaultCapacity;

    [Fact]
    public void A_run_of_more_than_a_thousand_arrows_keeps_the_newest_thousand_each_as_it_flew()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        ArrowLog log = host.Engine.GetExtra<ArrowLog>()!;
        var shots = new List<Shot>();

        // The first 30, volley arrows, stick in the ground, so the records that later arrows get back were full
        // ones of another template.
        for (int i = 0; i < 30; i++)
        {
            SceneObject volley = host.Engine.Copy(ArrowTemplates.Volley, host.Manage.shotpoint!.Transform.Position);
            volley.Transform.EulerAngles = new Vector3(0f, 0f, -50f - i);
            shots.Add(default);
        }

        Stick(host, Drags.Arrows(host));
        Assert.Equal(ArrowTemplates.Volley.Name, log.Records[0].Template);
        DestroyArrows(host);
        for (int batch = 0; batch < 59; batch++)
        {
            Loose(host, shots, 20, aim: 10f + batch % 40, launched: true);
            host.Step();
            DestroyArrows(host);
            host.Step();
        }

        Dictionary<ArrowRecord, Vector2> stuck = Stick(host, Loose(host, shots, 20, aim: -45f, launched: true));
        // Copied but not started yet: nothing of a launch or a strike in their records so far.
        Loose(host, shots, 20, aim: 30f, launched: false);

        Assert.Equal(1250, shots.Count);
        Assert.Equal(1250, log.Records.Total);
        Assert.Equal(250, log.Records.LeftOut);
        Assert.Equal(Kept, log.Records.Count);
        var distinct = new HashSet<ArrowRecord>();
        for (int i = 0; i < Kept; i++)
        {
            ArrowRecord r = log.Records[i];
            Shot s = shots[250 + i];
            Assert.True(distinct.Add(r), $"record {i} is kept twice");
            Assert.Equal("Arrow", r.Template);
            Assert.Equal(s.Created, r.Created);
            Assert.Equal(s.Angle, r.Angle);
            Assert.Equal(s.Speed, r.Speed);
            if (stuck.TryGetValue(r, out Vector2 at)) Assert.Equal(at, r.Stuck);
            else Assert.Null(r.Stuck);
        }

        Assert.Equal(20, stuck.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_still_flying_when_its_record_goes_to_a_newer_arrow_writes_nothing_into_it(bool side)
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        ArrowLog log = host.Engine.GetExtra<ArrowLog>()!;
        host.Manage.Three = side;
        host.Manage.AngleZ = 30f;
        host.Manage.force = new Vector2(3f, 3f);
        host.Manage.newArrow();
        host.Step(2); // a three-arrow shot's side arrows are made as it starts, and start a frame later
        SceneObject watched = Drags.Arrows(host).Find(o => side ? o.Get<ThreeArrow>() is not null : o.Get<Arrow>() is not null)!;
        ArrowRecord its = Record(watched)!;
        Assert.Equal(ArrowSpeed.FromForce(host.Manage.force), its.Speed);

        // A thousand more in one frame: every record of the first shot goes to one of them.
        host.Manage.AngleZ = 60f;
        for (int i = 0; i < Kept; i++) host.Manage.newArrow();
        Assert.Null(Record(watched));
        Assert.Contains(its, log.Records);
        Assert.Equal(host.Engine.Time, its.Created);
        Assert.Equal("Arrow", its.Template);
        Assert.Equal(0f, its.Speed);

        foreach (SceneObject o in Drags.Arrows(host))
        {
            if (o != watched) o.Destroy();
        }

        Assert.True(host.StepUntil(() => Hit(watched), 4f), "the watched arrow never struck");
        Assert.Null(its.Stuck);
    }

    [Fact]
    public void Noting_arrows_allocates_nothing_from_the_first_to_well_past_a_thousand()
    {
        // Each measured stretch runs on a log of its own, from empty until it has let go of 500 records.
        var hosts = new List<(ArrowLog Log, SceneObject Arrow)>();
        for (int h = 0; h < 3; h++)
        {
            var host = new GameHost().InPlay();
            Field.Clear(host);
            host.Manage.newArrow();
            hosts.Add((host.Engine.GetExtra<ArrowLog>()!, Assert.Single(Drags.Arrows(host))));
        }

        int next = 0;
        long allocated = Allocations.Steady(() =>
        {
            (ArrowLog log, SceneObject arrow) = hosts[next++];
            for (int i = 0; i < Kept + 500; i++) log.Note(arrow);
        });

        Assert.Equal(0, allocated);
        (ArrowLog last, SceneObject its) = hosts[next - 1];
        Assert.Equal(Kept + 501, last.Records.Total);
        Assert.Same(its.Require<Arrow>().Record, last.Records[^1]);
    }

    private static List<SceneObject> Loose(GameHost host, List<Shot> shots, int count, float aim, bool launched)
    {
        int n = shots.Count;
        host.Manage.force = new Vector2(1f + n % 7, 1f + n % 5);
        for (int i = 0; i < count; i++)
        {
            host.Manage.AngleZ = aim + i * 0.5f;
            host.Manage.newArrow();
            shots.Add(launched
                ? new Shot(host.Engine.Time, host.Manage.AngleZ, ArrowSpeed.FromForce(host.Manage.force))
                : new Shot(host.Engine.Time, 0f, 0f));
        }

        return Drags.Arrows(host);
    }

    /// <summary>Steps until every one of the arrows has struck; the records and where each stuck.</summary>
    private static Dictionary<ArrowRecord, Vector2> Stick(GameHost host, List<SceneObject> arrows)
    {
        Assert.True(host.StepUntil(() => arrows.TrueForAll(Hit), 4f), "not every arrow struck");
        var at = new Dictionary<ArrowRecord, Vector2>();
        foreach (SceneObject o in arrows) at[Record(o)!] = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
        return at;
    }

    private static void DestroyArrows(GameHost host)
    {
        foreach (SceneObject o in Drags.Arrows(host)) o.Destroy();
        host.Step();
    }

    private static bool Hit(SceneObject o) => o.Get<Arrow>() is { } a ? a.hasHit : o.Require<ThreeArrow>().hasHit;

    private static ArrowRecord? Record(SceneObject o) => o.Get<Arrow>() is { } a ? a.Record : o.Require<ThreeArrow>().Record;

    private readonly record struct Shot(double Created, float Angle, float Speed);
}
