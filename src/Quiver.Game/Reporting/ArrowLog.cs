using Quiver.Game.Archery;
using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Game.Reporting;

/// <summary>Records the player's arrows in creation order for the run report: the newest thousand, and how many in all.</summary>
public sealed class ArrowLog
{
    private readonly RecentRecords<ArrowRecord> records = new();

    public RecentRecords<ArrowRecord> Records => records;

    internal void Attach(Engine engine) => engine.TemplateCopied += OnCopied;

    private void OnCopied(SceneObject root)
    {
        if (root.Tag != "Arrow") return;
        var record = new ArrowRecord { Template = root.TemplateName ?? root.Name, Created = root.Engine.Time };
        records.Add(record);
        if (root.Get<Arrow>() is { } arrow) arrow.Record = record;
        else if (root.Get<ThreeArrow>() is { } side) side.Record = record;
    }
}
