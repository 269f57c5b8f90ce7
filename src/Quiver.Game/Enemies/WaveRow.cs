namespace Quiver.Game.Enemies;

/// <summary>
/// One row of the wave schedule: which wave template, the inclusive target range of each enemy in creation
/// order, and whether each enemy's record slot is drawn at random (else slot 0).
/// </summary>
internal sealed class WaveRow
{
    private static readonly WaveRow[] Rows =
    {
        new(0, false, (1, 16)),
        new(0, true, (1, 4), (5, 8)),
        new(0, true, (1, 4), (5, 8), (9, 12)),
        new(0, true, (1, 4), (5, 8), (9, 12), (13, 16)),
        new(1, false, (1, 16)),
        new(1, false, (1, 9), (10, 16)),
        new(1, true, (1, 4), (5, 8), (9, 12)),
        new(1, true, (1, 4), (5, 8), (9, 12), (13, 16)),
        new(2, false, (1, 16)),
        new(2, false, (1, 9), (10, 16)),
        new(2, true, (1, 4), (5, 8), (9, 12)),
        new(2, true, (1, 4), (5, 8), (9, 12), (13, 16)),
    };

    private WaveRow(int template, bool randomSlot, params (int Min, int Max)[] targets)
    {
        Template = template;
        RandomSlot = randomSlot;
        Targets = targets;
    }

    /// <summary>Index into the spawner's wave templates.</summary>
    public int Template { get; }

    public bool RandomSlot { get; }

    /// <summary>Inclusive target point ranges, one per enemy.</summary>
    public (int Min, int Max)[] Targets { get; }

    public int Count => Targets.Length;

    /// <summary>The row for a wave created at <paramref name="level"/> (the level before the wave).</summary>
    public static WaveRow For(int level) => Rows[level switch
    {
        <= 3 => 0,
        <= 6 => 1,
        <= 9 => 2,
        <= 11 => 3,
        <= 13 => 4,
        <= 15 => 5,
        <= 17 => 6,
        <= 20 => 7,
        21 => 8,
        <= 23 => 9,
        <= 25 => 10,
        _ => 11,
    }];
}
