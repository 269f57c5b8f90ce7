using System.Numerics;
using Quiver.Game.Archery;

namespace Quiver.Game.Reporting;

/// <summary>
/// One player arrow of the run, as the report shows it. The log keeps its newest thousand and fills the one that
/// falls out again for the next arrow, so a long run makes no new ones.
/// </summary>
public sealed class ArrowRecord
{
    private Vector2? stuck;

    // The arrow that writes its flight here, until it sticks (its last write) or the record goes to another arrow.
    private PlayerArrow? writer;

    internal ArrowRecord()
    {
    }

    public string Template { get; private set; } = "";

    public double Created { get; private set; }

    public float Angle { get; internal set; }

    public float Speed { get; internal set; }

    public Vector2? Stuck
    {
        get => stuck;
        internal set
        {
            stuck = value;
            writer = null;
        }
    }

    /// <summary>
    /// Gives the record to a new arrow with nothing of its last one: an arrow that still holds it (say, still in
    /// flight a thousand arrows later) lets it go, so it cannot write into the new arrow's record.
    /// </summary>
    internal void Begin(string template, double created, PlayerArrow? by)
    {
        if (writer is not null && writer.Record == this) writer.Record = null;

        writer = by;
        Template = template;
        Created = created;
        Angle = 0f;
        Speed = 0f;
        stuck = null;
    }
}
