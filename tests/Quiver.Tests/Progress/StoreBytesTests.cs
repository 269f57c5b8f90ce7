/*
 * Pins the text format of the progress, settings and records files in both directions. Write fills
 * a store with fixed values for the given kind and returns the file's path; the test compares the
 * raw bytes, then Reread opens the file with a new store and rebuilds the same text from the
 * values it gets back. Write sets its values in an order other than the expected one, so the
 * file's order has to come from the declared keys or fields. A change to key names, key order or
 * layout therefore fails here.
 */
using System.Text;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Settings;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Progress;

/// <summary>
/// The exact bytes the three store files are written with from fixed values, and that those bytes read back as
/// the same values without a line in the log: players' files from every earlier version must keep loading clean.
/// </summary>
public sealed class StoreBytesTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// The expected texts use two-space indents and bare line feeds, with no newline at the end.
    /// Keys without a value are left out, while an empty list is written as [].
    /// </summary>
    [Theory]
    [InlineData("progress", "{\n  \"BestKillScore\": 4,\n  \"BestScore\": 2147483647,\n  \"NumberOfThreeArrows\": 0,\n  \"NumberOfShield\": -1,\n  \"NumberOfShootings\": 10,\n  \"NumberOfLife\": -2147483648,\n  \"Coin\": 37\n}")]
    [InlineData("progress-some-keys", "{\n  \"BestScore\": 90,\n  \"Coin\": 5\n}")]
    [InlineData("progress-none", "{}")]
    [InlineData("settings", "{\n  \"MusicVolume\": 40,\n  \"EffectsVolume\": 70,\n  \"Fullscreen\": 1,\n  \"TrueFlight\": 0,\n  \"WindowX\": -300,\n  \"WindowY\": 40,\n  \"WindowWidth\": 1600,\n  \"WindowHeight\": 900\n}")]
    [InlineData("records", "{\n  \"Runs\": 3,\n  \"Kills\": 12,\n  \"HeadShots\": 2,\n  \"ArrowsShot\": 40,\n  \"ArrowsOnArchers\": 15,\n  \"BestScore\": 150,\n  \"LastScores\": [\n    100,\n    -5,\n    2147483647\n  ]\n}")]
    [InlineData("records-empty-list", "{\n  \"Runs\": 1,\n  \"LastScores\": []\n}")]
    public void Each_file_is_written_byte_for_byte_as_before_and_reads_back_the_same(string kind, string expected)
    {
        string path = Write(kind);

        // GetBytes adds no byte order mark, so a file that began with one would fail.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(path));
        // Only the reading store gets this log, so an empty log means that loading raised no
        // complaint.
        var log = new DebugLog();
        Assert.Equal(expected, Reread(kind, path, log));
        Assert.Empty(log.Lines);
        Assert.Empty(CorruptCopies.Of(path));
    }

    private string Write(string kind)
    {
        string progressPath = scratch.File(DataFolder.ProgressFileName);
        switch (kind)
        {
            case "progress":
            {
                var store = new JsonFileStore(progressPath, new DebugLog(), Manage.ProgressKeys);
                // Values pair with ProgressKeys by index, from 4 for BestKillScore to 37 for Coin,
                // so reordering that list breaks the expected text. The extremes of int check that
                // nothing is clipped on the way.
                int[] values = [4, int.MaxValue, 0, -1, 10, int.MinValue, 37];
                for (int i = values.Length - 1; i >= 0; i--) store.SetInt(Manage.ProgressKeys[i], values[i]);
                store.Commit();
                return progressPath;
            }

            case "progress-some-keys":
            {
                var store = new JsonFileStore(progressPath, new DebugLog(), Manage.ProgressKeys);
                store.SetInt("Coin", 5);
                store.SetInt("BestScore", 90);
                // A key that is set and then deleted must vanish from the file, not stay behind as
                // 0.
                store.SetInt("NumberOfLife", 3);
                store.DeleteKey("NumberOfLife");
                store.Commit();
                return progressPath;
            }

            case "progress-none":
            {
                var store = new JsonFileStore(progressPath, new DebugLog(), Manage.ProgressKeys);
                store.SetInt("Coin", 5);
                store.DeleteKey("Coin");
                // Flush writes without a Commit before it, and a store emptied again still
                // produces a file, holding just {}.
                store.Flush();
                return progressPath;
            }

            case "settings":
            {
                string path = scratch.File(ConfigFolder.SettingsFileName);
                var settings = new GameSettings(new JsonFileStore(path, new DebugLog(), GameSettings.Keys, subject: "Settings"));
                // This one call supplies the four window keys, which come last in the file
                // although they are set first.
                settings.RememberWindow(new WindowPlacement(-300, 40, 1600, 900));
                settings.SetTrueFlight(false);
                settings.SetFullscreen(true);
                settings.SetEffectsVolume(70);
                settings.SetMusicVolume(40);
                settings.Flush();
                return path;
            }

            default:
            {
                // Records are reached through a progress store, and their file lands in the same
                // folder. Nothing is set on the progress store itself.
                var records = new JsonFileStore(progressPath, new DebugLog(), Manage.ProgressKeys).OpenDocument(RunRecords.FileName, "Records", RunRecords.Fields);
                if (kind == "records")
                {
                    // These six numbers pair with the first six entries of RunRecords.Fields, from
                    // 3 for Runs to 150 for BestScore; the list is set by name afterwards.
                    int[] values = [3, 12, 2, 40, 15, 150];
                    for (int i = values.Length - 1; i >= 0; i--) records.SetInt(RunRecords.Fields[i].Name, values[i]);
                    records.SetList("LastScores", [100, -5, int.MaxValue]);
                }
                else
                {
                    records.SetList("LastScores", []);
                    records.SetInt("Runs", 1);
                }

                records.Flush();
                return scratch.File(RunRecords.FileName);
            }
        }
    }

    /// <summary>What a fresh store reads from the file, written out again the way the pinned text is.</summary>
    private string Reread(string kind, string path, DebugLog log)
    {
        var text = new StringBuilder("{");
        // A length of 1 means that only the opening brace is there, so the first entry gets a
        // plain line feed and later ones a comma before it.
        void Add(string key, string value) => text.Append(text.Length > 1 ? ",\n" : "\n").Append("  \"").Append(key).Append("\": ").Append(value);

        if (kind.StartsWith("records", StringComparison.Ordinal))
        {
            var records = new JsonFileStore(scratch.File(DataFolder.ProgressFileName), log, Manage.ProgressKeys).OpenDocument(RunRecords.FileName, "Records", RunRecords.Fields);
            foreach (DocumentField f in RunRecords.Fields)
            {
                // Absent keys are skipped, because reading them would give the default 0 and put
                // an entry in the text that the file does not have.
                if (!records.HasKey(f.Name)) continue;
                IReadOnlyList<int> items = records.GetList(f.Name);
                string list = items.Count == 0 ? "[]" : "[\n    " + string.Join(",\n    ", items) + "\n  ]";
                // The list text is built for number fields too, but IsList decides which of the
                // two is used. The invariant culture keeps the minus sign of values such as -5
                // independent of the machine's settings.
                Add(f.Name, f.IsList ? list : records.GetInt(f.Name, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        else
        {
            IReadOnlyList<string> keys = kind == "settings" ? GameSettings.Keys : Manage.ProgressKeys;
            var store = new JsonFileStore(path, log, keys, subject: kind == "settings" ? "Settings" : "Progress");
            foreach (string key in keys)
            {
                if (store.HasKey(key)) Add(key, store.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // Without entries the brace closes at once and gives {}, as the progress-none row expects;
        // otherwise it goes on a line of its own.
        return text.Append(text.Length > 1 ? "\n}" : "}").ToString();
    }
}
