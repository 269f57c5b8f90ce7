/*
 * Writes a records file in a given state, opens it through JsonFileStore and checks what is
 * recovered, logged and left on disk. Make supplies the bytes of each kind of damage, Open opens
 * the file as a document beside the progress file, and Describe turns the result into one
 * comparable string. The last two tests go through GameHost, to show how RunRecords corrects
 * impossible values and how play continues when the file cannot be saved.
 */
using System.Text;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Records;

/// <summary>
/// records.json through the real document store on disk: the defaults, a clean round trip, and damaged files,
/// which keep a copy, give back what can still be read, say so in one line and are replaced by a clean file.
/// </summary>
public sealed class RecordsFileTests : IDisposable
{
    /// <summary>
    /// Make cuts this text at its only "50]", so the list must stay last and end in 50. The values
    /// appear in the order of RunRecords.Fields.
    /// </summary>
    private const string Good = "{\n  \"Runs\": 3,\n  \"Kills\": 12,\n  \"HeadShots\": 2,\n  \"ArrowsShot\": 40,\n  \"ArrowsOnArchers\": 15,\n  \"BestScore\": 150,\n  \"LastScores\": [100, 150, 50]\n}";

    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Inside this class the name hides System.IO.Path, which would have to be written in full.
    /// </summary>
    private string Path => scratch.File(RunRecords.FileName);

    // As the game opens it: beside its progress.
    private JsonFileStore Open(DebugLog log) =>
        new JsonFileStore(scratch.File(DataFolder.ProgressFileName), log, Manage.ProgressKeys).OpenDocument(RunRecords.FileName, "Records", RunRecords.Fields);

    /// <summary>"Runs=3,BestScore=150,LastScores=100 150" for what a document holds, in field order.</summary>
    private static string Describe(JsonFileStore d)
    {
        var parts = new List<string>();
        foreach (DocumentField f in RunRecords.Fields)
        {
            // A missing field is left out and not shown as 0, so the tests can tell a lost value
            // from a stored zero.
            if (!d.HasKey(f.Name)) continue;
            parts.Add(f.Name + "=" + (f.IsList ? string.Join(' ', d.GetList(f.Name)) : d.GetInt(f.Name, 0).ToString()));
        }

        return string.Join(',', parts);
    }

    [Fact]
    public void No_file_gives_no_values_and_no_line_and_a_save_writes_a_clean_one()
    {
        var log = new DebugLog();
        JsonFileStore d = Open(log);
        Assert.Equal("", Describe(d));
        Assert.Empty(d.GetList("LastScores"));
        // The caller's default comes back for a missing number, and reading alone must not create
        // the file.
        Assert.Equal(7, d.GetInt("Runs", 7));
        Assert.False(File.Exists(Path));

        d.SetInt("Runs", 1);
        // The list holds 20 values and drops from the front: of 1 to 25, the values 6 to 25
        // remain.
        d.SetList("LastScores", Enumerable.Range(1, 25).ToArray());
        d.Commit();
        Assert.Empty(log.Lines);
        var again = Open(log);
        Assert.Equal("Runs=1,LastScores=" + string.Join(' ', Enumerable.Range(6, 20)), Describe(again));
        Assert.Empty(log.Lines);
        // No temporary file may be left beside the saved one.
        Assert.False(File.Exists(Path + ".tmp"));
    }

    // text: the file's contents ("" written as is); recovered: what the store gives back.
    [Theory]
    [InlineData("good", "Runs=3,Kills=12,HeadShots=2,ArrowsShot=40,ArrowsOnArchers=15,BestScore=150,LastScores=100 150 50", false)]
    [InlineData("cut-in-list", "Runs=3,Kills=12,HeadShots=2,ArrowsShot=40,ArrowsOnArchers=15,BestScore=150,LastScores=100 150", true)]
    [InlineData("cut-before-list", "Runs=3,Kills=12", true)]
    [InlineData("list-item-text", "Runs=3,LastScores=100", true)]
    [InlineData("list-too-long", "Runs=3,LastScores=" + "2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21", true)]
    [InlineData("number-as-list", "Runs=3", true)]
    [InlineData("list-as-number", "Runs=3", true)]
    [InlineData("unknown-key", "Runs=3,LastScores=4", true)]
    [InlineData("duplicate-key", "Runs=4", true)]
    [InlineData("nested", "Runs=1", true)]
    [InlineData("garbage", "", true)]
    [InlineData("not-utf8", "Runs=3", true)]
    public void A_damaged_file_keeps_a_copy_and_what_can_be_read_and_is_replaced_at_once(string kind, string recovered, bool damaged)
    {
        byte[] bytes = Make(kind);
        File.WriteAllBytes(Path, bytes);
        var log = new DebugLog();

        JsonFileStore d = Open(log);

        Assert.Equal(recovered, Describe(d));
        List<string> copies = CorruptCopies.Of(Path);
        if (!damaged)
        {
            // A good file must cause neither a log line nor a copy.
            Assert.Empty(log.Lines);
            Assert.Empty(copies);
            return;
        }

        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"Records file {Path} was damaged (", line);
        // The copy is compared byte by byte, since the damaged content need not be valid text.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(copies)));

        // The recovered values already stand in a clean file.
        var log2 = new DebugLog();
        // Nothing was saved in between, so a second opening without a log line shows that the
        // first one had already replaced the file.
        Assert.Equal(recovered, Describe(Open(log2)));
        Assert.Empty(log2.Lines);
    }

    [Fact]
    public void Negative_counts_and_scores_load_as_zero_and_strikes_never_exceed_shots()
    {
        // The file is valid JSON with impossible numbers. Negative values become 0, and the 30
        // strikes are cut to the 10 shots, which makes the accuracy 10 / 10 = 1.0.
        File.WriteAllText(Path, "{\"Runs\": -4, \"ArrowsShot\": 10, \"ArrowsOnArchers\": 30, \"LastScores\": [-5, 25]}");
        var host = new GameHost(new JsonFileStore(scratch.File(DataFolder.ProgressFileName), new DebugLog(), Manage.ProgressKeys)).InMenu();
        RunRecords r = RunRecords.Of(host.Engine);
        Assert.Equal(0, r.Runs);
        Assert.Equal(10, r.ArrowsOnArchers);
        Assert.Equal(1.0, r.Accuracy);
        Assert.Equal(new[] { 0, 25 }, r.LastScores);
    }

    [Fact]
    public void A_folder_in_its_place_is_never_read_the_save_fails_once_in_the_log_and_play_goes_on()
    {
        // A folder under the file's name can be neither read as a file nor replaced by one, so
        // both loading and saving fail.
        Directory.CreateDirectory(Path);
        var log = new DebugLog();
        var host = new GameHost(new JsonFileStore(scratch.File(DataFolder.ProgressFileName), log, Manage.ProgressKeys)).InPlay();
        Assert.Contains(log.Lines, l => l.StartsWith($"Records file {Path} was damaged (a folder", StringComparison.Ordinal));
        host.Pointer.Tap("Home-Button");
        host.StepSeconds(1f);
        // A second run is played so that saving fails more than once. Both runs still count in
        // memory, while the log gets a single line about it.
        host.InPlay();
        host.Pointer.Tap("Home-Button");
        host.StepSeconds(1f);
        Assert.Equal(2, RunRecords.Of(host.Engine).Runs);
        Assert.Single(log.Lines, l => l.StartsWith($"Records could not be saved to {Path}", StringComparison.Ordinal));
    }

    private static byte[] Make(string kind)
    {
        // Expected results follow from where the damage sits. The cut in the list leaves "150, 5",
        // and the 5 is dropped because its number may be unfinished. A text item ends its list, so
        // the 50 after it is lost. Of 21 items the oldest goes, the later of two equal keys wins,
        // and values inside a nested object are not taken for the document's own.
        string text = kind switch
        {
            "good" => Good,
            "cut-in-list" => Good[..(Good.IndexOf("50]", StringComparison.Ordinal) + 1)],
            "cut-before-list" => "{\n  \"Runs\": 3,\n  \"Kills\": 12,\n  \"Head",
            "list-item-text" => "{\"Runs\": 3, \"LastScores\": [100, \"x\", 50]}",
            "list-too-long" => "{\"Runs\": 3, \"LastScores\": [" + string.Join(", ", Enumerable.Range(1, 21)) + "]}",
            "number-as-list" => "{\"Runs\": 3, \"LastScores\": 7}",
            "list-as-number" => "{\"Runs\": 3, \"Kills\": [1, 2]}",
            "unknown-key" => "{\"Runs\": 3, \"Coin\": 9, \"LastScores\": [4]}",
            "duplicate-key" => "{\"Runs\": 3, \"Runs\": 4}",
            "nested" => "{\"Runs\": 1, \"x\": {\"Kills\": 5, \"LastScores\": [9]}}",
            "garbage" => "\u0001\u0002 not json at all",
            _ => "",
        };
        // The bytes 0xff and 0xfe never occur in UTF-8, so encoding a string could not produce
        // them and the array is put together by hand. They stand where the value of Kills should
        // be, which is why Runs alone is recovered.
        if (kind == "not-utf8")
        {
            byte[] start = Encoding.UTF8.GetBytes("{\"Runs\": 3, \"Kills\": ");
            return [.. start, 0xff, 0xfe, (byte)'}'];
        }

        return Encoding.UTF8.GetBytes(text);
    }
}
