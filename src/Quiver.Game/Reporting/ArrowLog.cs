using Quiver.Game.Archery;
using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Game.Reporting;

/// <summary>
/// Records the player's arrows in creation order for the run report: the newest thousand, and how many in all.
/// Arrows come several a second at the busiest, so the thousand records are made up front and then filled
/// again in turn: a shot never allocates.
/// </summary>
public sealed class ArrowLog
{
    private readonly RecentRecords<ArrowRecord> records = new(reserve: true);
    private readonly ArrowRecord[] ring = NewRing(RecentRecords<ArrowRecord>.DefaultCapacity);

    public RecentRecords<ArrowRecord> Records => records;

    internal void Attach(Engine engine) => engine.TemplateCopied += Note;

    /// <summary>Notes a template copy: a player's arrow gets the next record, the others nothing.</summary>
    internal void Note(SceneObject root)
    {
        if (root.Tag != "Arrow") return;
        PlayerArrow? arrow = root.Get<PlayerArrow>();
        ArrowRecord record = records.Outgoing ?? ring[records.Count];
        record.Begin(root.TemplateName ?? root.Name, root.Engine.Time, arrow);
        records.Add(record);
        if (arrow is not null) arrow.Record = record;
    }

    private static ArrowRecord[] NewRing(int capacity)
    {
        var ring = new ArrowRecord[capacity];
        for (int i = 0; i < capacity; i++) ring[i] = new ArrowRecord();
        return ring;
    }
}
