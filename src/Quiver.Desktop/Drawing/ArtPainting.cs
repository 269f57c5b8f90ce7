using System.Diagnostics.CodeAnalysis;
using Quiver.Platform.Rendering;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The whole art set painted on worker threads. The large pictures (the backdrop, which the splash waits for)
/// start at once, in bands across every core; the rest waits for <see cref="PaintTheRest"/>, so that it does
/// not compete with the first frame for the cores. Each sprite's pixels are handed over once, for upload on
/// the window's thread, and then let go.
/// </summary>
internal sealed class ArtPainting
{
    private readonly Task<byte[]>?[] tasks;
    private readonly Sprite[] sprites;
    private readonly Dictionary<Sprite, int> index;
    private readonly TaskCompletionSource rest = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool[] takenEarly;
    private int first;

    private ArtPainting(IReadOnlyList<Sprite> set)
    {
        sprites = new Sprite[set.Count];
        tasks = new Task<byte[]>?[set.Count];
        takenEarly = new bool[set.Count];
        index = new Dictionary<Sprite, int>(set.Count, ReferenceEqualityComparer.Instance);
        var large = new List<Sprite>();
        for (int i = 0; i < set.Count; i++)
        {
            sprites[i] = set[i];
            index[set[i]] = i;
            if (SpritePainter.IsLarge(set[i])) large.Add(set[i]);
        }

        Task<byte[][]> largePainting = Task.Run(() => PaintLarge(large));

        // Not the painting task itself, whose result would keep every large picture's pixels alive.
        LargeDone = largePainting.ContinueWith(_ => { }, TaskScheduler.Default);
        for (int i = 0; i < set.Count; i++)
        {
            Sprite sprite = set[i];
            int k = large.IndexOf(sprite), slot = i;
            tasks[i] = k >= 0
                ? largePainting.ContinueWith(t => t.Result[k], CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)
                : rest.Task.ContinueWith(_ => Volatile.Read(ref takenEarly[slot]) ? [] : SpritePainter.Paint(sprite), TaskScheduler.Default);
        }
    }

    /// <summary>Finishes when the large pictures are painted; other start-up work can queue behind it.</summary>
    public Task LargeDone { get; }

    /// <summary>True once every sprite of the set has been handed over.</summary>
    public bool Done
    {
        get
        {
            Skip();
            return first == tasks.Length;
        }
    }

    public static ArtPainting Start(IReadOnlyList<Sprite> set) => new(set);

    /// <summary>Lets the rest of the set be painted; until then, a sprite of it that is asked for is painted on the spot.</summary>
    public void PaintTheRest() => rest.TrySetResult();

    /// <summary>
    /// The sprite's pixels: waits for its painting if that is still going, and paints it here if it has not
    /// begun, is not in the set or was handed over before.
    /// </summary>
    public byte[] Take(Sprite sprite)
    {
        if (index.TryGetValue(sprite, out int i) && tasks[i] is Task<byte[]> task)
        {
            tasks[i] = null;
            if (task.IsCompleted || rest.Task.IsCompleted || SpritePainter.IsLarge(sprite)) return task.GetAwaiter().GetResult();
            Volatile.Write(ref takenEarly[i], true);
        }

        return SpritePainter.Paint(sprite);
    }

    /// <summary>Hands over a sprite whose painting has finished, if there is one; never waits.</summary>
    public bool TakeReady([NotNullWhen(true)] out Sprite? sprite, [NotNullWhen(true)] out byte[]? pixels)
    {
        Skip();
        for (int i = first; i < tasks.Length; i++)
        {
            if (tasks[i] is not { IsCompleted: true } task) continue;
            tasks[i] = null;
            sprite = sprites[i];
            pixels = task.GetAwaiter().GetResult();
            return true;
        }

        sprite = null;
        pixels = null;
        return false;
    }

    /// <summary>All bands of all the pictures share the cores at once, so the last one is not left to a single thread.</summary>
    private static byte[][] PaintLarge(List<Sprite> large)
    {
        var pixels = new byte[large.Count][];
        var bands = new List<(int Sprite, int Band)>();
        for (int i = 0; i < large.Count; i++)
        {
            pixels[i] = new byte[large[i].Width * large[i].Height * 4];
            for (int b = 0; b < SpritePainter.Bands(large[i]); b++) bands.Add((i, b));
        }

        Parallel.For(0, bands.Count, j => SpritePainter.PaintBand(large[bands[j].Sprite], bands[j].Band, pixels[bands[j].Sprite]));
        Parallel.For(0, large.Count, i => SpritePainter.Finish(pixels[i], large[i]));
        return pixels;
    }

    private void Skip()
    {
        while (first < tasks.Length && tasks[first] is null) first++;
    }
}
