using Quiver.Platform;

namespace Quiver.Game.Teaching;

/// <summary>What the drag hint did over the whole session, for the run report: it outlives the scene's reloads.</summary>
public sealed class HintLog
{
    /// <summary>The hint was on screen at least once.</summary>
    public bool Shown { get; internal set; }

    /// <summary>How many times it came up: once at the start, and again after each quiet spell.</summary>
    public int Showings { get; internal set; }

    /// <summary>Shots that flew while the hint was teaching.</summary>
    public int Shots { get; internal set; }

    /// <summary>Three shots flew: the hint is gone for good.</summary>
    public bool Learned { get; internal set; }

    /// <summary>What the hint showed the last time it came up.</summary>
    public HintInput Input { get; internal set; }

    public static HintLog Of(Engine engine)
    {
        HintLog? log = engine.GetExtra<HintLog>();
        if (log is null)
        {
            log = new HintLog();
            engine.AddExtra(log);
        }

        return log;
    }
}
