using System.Diagnostics;
using System.Text;
using Quiver.Game.Flow;
using Quiver.Platform.Services;

namespace Quiver.Tests.Progress;

/// <summary>Small helpers for progress files on disk: the game's keys, reading one back cleanly, FIFOs.</summary>
internal static class StoreFiles
{
    public static IReadOnlyList<string> Keys => Manage.ProgressKeys;

    public static JsonFileStore Open(string path, DebugLog? log = null) => new(path, log ?? new DebugLog(), Keys);

    /// <summary>The file's values as a fresh store reads them; fails when that store found any damage.</summary>
    public static Dictionary<string, int> ReadClean(string path)
    {
        var log = new DebugLog();
        JsonFileStore store = Open(path, log);
        Assert.Empty(log.Lines);
        var values = new Dictionary<string, int>();
        foreach (string key in Keys)
        {
            if (store.HasKey(key)) values[key] = store.GetInt(key, 0);
        }

        return values;
    }

    /// <summary>"BestScore=9,Coin=3" for the values a store holds, in the game's key order, "" for none.</summary>
    public static string Describe(IPersistentStore store)
    {
        var values = new Dictionary<string, int>();
        foreach (string key in Keys)
        {
            if (store.HasKey(key)) values[key] = store.GetInt(key, 0);
        }

        return Describe(values);
    }

    public static string Describe(Dictionary<string, int> values)
    {
        var parts = new List<string>();
        foreach (string key in Keys)
        {
            if (values.TryGetValue(key, out int v)) parts.Add(key + "=" + v);
        }

        return string.Join(",", parts);
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public static void MakeFifo(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Puts something hostile where the game will write: a folder, an old plain file, a FIFO, a link to a victim
    /// file of the test's, or a link to nowhere.
    /// </summary>
    public static void Plant(string path, string kind, string victim, string nowhere)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "file":
                File.WriteAllText(path, "left by an older version");
                break;
            case "fifo":
                MakeFifo(path);
                break;
            case "link-to-victim":
                File.CreateSymbolicLink(path, victim);
                break;
            case "dangling-link":
                File.CreateSymbolicLink(path, Path.Combine(nowhere, "file"));
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Writes <paramref name="path"/> until its disk is full.</summary>
    public static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }
}
