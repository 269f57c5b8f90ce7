/*
 * Feeds broken, odd and special progress files to the store on disk and checks what it recovers,
 * logs, copies aside and writes back. Make builds one kind of file, Load opens it under a time
 * limit, and the main theory then compares values, log lines and copies before committing and
 * reading the result again. Two further tests flip each bit of a good file in turn and damage the
 * same file repeatedly to check how many copies are kept. CorruptCopies.Of finds the kept copies
 * beside the file, so each test works in its own scratch folder.
 */
using System.Text;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Progress;

/// <summary>
/// Damaged progress files through the real store on disk: each is kept as a copy when there is anything to
/// keep, gives back exactly the values that can still be read, logs one line, and is replaced by a clean file.
/// </summary>
public sealed class DamagedProgressTests : IDisposable
{
    /// <summary>
    /// The spacing matters: ValueSpan looks for the quoted key, a colon and one space. The values
    /// include a 0 and numbers of one, two and three digits.
    /// </summary>
    private const string Good = "{\n  \"BestKillScore\": 4,\n  \"BestScore\": 100,\n  \"NumberOfThreeArrows\": 5,\n  \"NumberOfShield\": 0,\n  \"NumberOfShootings\": 10,\n  \"NumberOfLife\": 2,\n  \"Coin\": 37\n}";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and the same
    /// file name can be used throughout without copies from another case being counted.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    // kind: how the file is made; recovered: the values the store must give back; copy: a timestamped copy is kept.
    [Theory]
    [InlineData("bom", "BestScore=9,Coin=5", false, false, "")]
    [InlineData("clean-empty-object", "", false, false, "")]
    [InlineData("not-utf8-key", "BestScore=9", true, true, "not UTF-8")]
    [InlineData("not-utf8-value", "Coin=5", true, true, "not UTF-8")]
    [InlineData("nested", "", true, true, "")]
    [InlineData("nested-then-top", "BestScore=2", true, true, "")]
    [InlineData("binary-key", "Coin=3", true, true, "")]
    [InlineData("unknown-key", "Coin=3", true, true, "does not use")]
    [InlineData("duplicate-key", "Coin=2", true, true, "twice")]
    [InlineData("truncated", "BestScore=30,Coin=12", true, true, "")]
    [InlineData("truncated-in-key", "Coin=3", true, true, "")]
    [InlineData("fraction", "BestScore=7", true, true, "")]
    [InlineData("out-of-range", "BestScore=7", true, true, "")]
    [InlineData("text-value", "BestScore=8", true, true, "")]
    [InlineData("array", "", true, true, "not a JSON object")]
    [InlineData("null", "", true, true, "not a JSON object")]
    [InlineData("trailing-garbage", "Coin=3", true, true, "")]
    [InlineData("garbage", "", true, true, "")]
    [InlineData("zeros", "", true, true, "")]
    [InlineData("empty", "", true, false, "empty")]
    [InlineData("too-large", "Coin=6", true, true, "larger than 1 MiB")]
    [InlineData("folder", "", true, false, "folder")]
    [LinuxInlineData("fifo", "", true, false, "not a regular file")]
    [LinuxInlineData("link-to-fifo", "", true, false, "not a regular file")]
    [InlineData("link-to-device", "", true, false, "not a regular file")]
    public void A_damaged_file_keeps_a_copy_its_readable_values_and_one_line(string kind, string recovered, bool damaged, bool copy, string reason)
    {
        string path = scratch.File("progress.json");
        // The bytes written, or null when the kind is a folder, a FIFO or a link and has no
        // content to compare.
        byte[]? original = Make(kind, path);
        var log = new DebugLog();

        JsonFileStore store = Load(path, log);

        // The description has its own fixed order: the "bom" file has Coin first, yet
        // BestScore=9,Coin=5 is expected.
        Assert.Equal(recovered, StoreFiles.Describe(store));
        List<string> copies = CorruptCopies.Of(path);
        // Files that are merely unusual, with a byte order mark or no keys at all, must load
        // without a log line or a copy.
        if (!damaged)
        {
            Assert.Empty(log.Lines);
            Assert.Empty(copies);
            return;
        }

        string line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        Assert.Contains(reason, line);
        if (copy)
        {
            // The copy must match byte for byte, including bytes that are not valid UTF-8, so
            // nothing may be decoded and written again on the way.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(copies)));
        }
        else
        {
            // No copy when there is nothing to keep: the file is empty, or what stands there is
            // not a regular file.
            Assert.Empty(copies);
        }

        if (kind == "link-to-device") return; // never written: the test must not reach a device node
        // Under a time limit because opening a FIFO for writing can block for ever when nobody
        // reads it.
        Deadline.Run("the first save", store.Commit);
        if (kind == "folder")
        {
            // A folder in the file's place cannot be replaced: the save fails, says so once, and waits.
            Assert.Equal(2, log.Lines.Count);
            Assert.Contains("could not be saved", log.Lines[1]);
            // The failed save must also clear away its temporary file.
            Assert.False(File.Exists(path + ".tmp"));
            return;
        }

        // The first commit replaces what was there with a plain file of exactly the recovered values.
        Assert.Equal(FileKind.Regular, NativeFiles.KindOf(path, followLinks: false));
        // The kind was checked without following links, so a link in the file's place must itself
        // have been replaced. Reading back then has to give the recovered values with no new
        // damage.
        Assert.Equal(recovered, StoreFiles.Describe(Deadline.Run("reading the save back", () => StoreFiles.ReadClean(path))));
        // The save replaced the link and did not write through it, so the pipe it pointed to is
        // still a pipe.
        if (kind == "link-to-fifo") Assert.Equal(FileKind.Special, NativeFiles.KindOf(scratch.File("pipe"), followLinks: false));
    }

    [Fact]
    public void No_single_flipped_bit_of_a_good_file_stops_the_store_or_brings_in_a_foreign_value()
    {
        byte[] good = Encoding.UTF8.GetBytes(Good);
        string path = scratch.File("progress.json");
        // One pass for each bit in the file, eight to a byte.
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            // Removes the copy from the pass before, so that the single copy expected below
            // belongs to this flip.
            foreach (string copy in CorruptCopies.Of(path)) File.Delete(copy);
            byte[] flipped = (byte[])good.Clone();
            // Bit 10, for example, lies in byte 1 (10 / 8) and is bit 2 of it (10 % 8), so that
            // byte is XORed with 4. The clone keeps the good bytes intact for the next pass.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, flipped);
            var log = new DebugLog();

            JsonFileStore store = StoreFiles.Open(path, log);

            // No line is allowed too, since some flips leave a valid file: the lowest bit of the 7
            // in 37 turns it into 6, and 36 loads as a normal value.
            Assert.True(log.Lines.Count <= 1, $"bit {bit}: {log.Lines.Count} lines");
            if (log.Lines.Count == 1)
            {
                Assert.Equal(flipped, File.ReadAllBytes(Assert.Single(CorruptCopies.Of(path))));
                // After damage, the values in memory must survive a save and a clean load
                // unchanged.
                store.Commit();
                Assert.Equal(StoreFiles.Describe(store), StoreFiles.Describe(StoreFiles.ReadClean(path)));
            }

            // A value loads as it was written unless the flipped bit lies in its own digits.
            foreach (string key in StoreFiles.Keys)
            {
                (int from, int to, int value) = ValueSpan(Good, key);
                // A key may be lost, but one that is present must hold its written value. The span
                // runs from the first digit up to but not including "to", and a flip inside it is
                // exempt because it can make another valid number.
                if (store.HasKey(key) && (bit / 8 < from || bit / 8 >= to)) Assert.Equal(value, store.GetInt(key, 0));
            }
        }
    }

    [Fact]
    public void Each_damage_keeps_its_own_copy_up_to_the_newest_five_and_an_older_plain_copy_is_left_alone()
    {
        string path = scratch.File("progress.json");
        // This name has no timestamp. It must neither count towards the limit nor be deleted when
        // old copies are cleared.
        File.WriteAllText(path + ".corrupt", "from an older version");
        var contents = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            // The number makes each damaged text different, so the copies can be told apart by
            // content.
            string damaged = "{\"Coin\": " + i + ", oops";
            contents.Add(damaged);
            File.WriteAllText(path, damaged);
            StoreFiles.Open(path);
            List<string> copies = CorruptCopies.Of(path);
            // Rises by one with each damage until the limit: 3 after the third, 5 after the
            // seventh.
            Assert.Equal(Math.Min(i + 1, CorruptCopies.Kept), copies.Count);
            // The list runs from oldest to newest, so the last entry must be the damage just made.
            Assert.Equal(damaged, File.ReadAllText(copies[^1]));
        }

        List<string> kept = CorruptCopies.Of(path);
        var keptContents = new List<string>();
        foreach (string copy in kept) keptContents.Add(File.ReadAllText(copy));
        // Of the texts 0 to 6, the first two have been pushed out; 2 to 6 remain, in the order
        // they were made.
        Assert.Equal(contents.GetRange(2, 5), keptContents);
        Assert.Equal("from an older version", File.ReadAllText(path + ".corrupt"));
    }

    [LinuxFact]
    public void A_link_to_a_device_is_read_without_filling_memory()
    {
        string path = scratch.File("progress.json");
        // This device gives bytes without end, so reading it to the end would never finish. The
        // store has to turn it down for its kind, not for its size.
        File.CreateSymbolicLink(path, "/dev/zero");
        var log = new DebugLog();

        JsonFileStore store = StoreFiles.Open(path, log);

        Assert.Equal("", StoreFiles.Describe(store));
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
    }

    /// <summary>Where the digits of <paramref name="key"/>'s value stand in <paramref name="json"/>, and the value.</summary>
    private static (int From, int To, int Value) ValueSpan(string json, string key)
    {
        // The 4 covers the two quotes, the colon and the space: for Coin, 4 + 4 = 8 characters
        // from the opening quote to the first digit. The opening quote in the search also stops a
        // match on the tail of a longer key.
        int from = json.IndexOf("\"" + key + "\": ", StringComparison.Ordinal) + key.Length + 4;
        int to = from;
        while (char.IsAsciiDigit(json[to])) to++;
        // For Coin the span is two characters long and the value is 37.
        return (from, to, int.Parse(json.AsSpan(from, to - from), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>FIFOs and devices must never block the start: the load runs on a worker and must come back.</summary>
    private static JsonFileStore Load(string path, DebugLog log)
    {
        Task<JsonFileStore> load = Task.Run(() => StoreFiles.Open(path, log));
        // If the time runs out, the test fails here with a clear message and the blocked worker is
        // left behind. An exception from opening the file comes out of Wait as well.
        Assert.True(load.Wait(TimeSpan.FromMinutes(1)), "the store never came back from reading the file");
        return load.Result;
    }

    /// <summary>
    /// Kinds with content are written as a regular file and their bytes returned. The others fall
    /// through to the second switch, which creates the folder, FIFO or link and returns null.
    /// </summary>
    private byte[]? Make(string kind, string path)
    {
        byte[]? bytes = kind switch
        {
            "bom" => [0xEF, 0xBB, 0xBF, .. StoreFiles.Utf8("{\"Coin\": 5, \"BestScore\": 9}")],
            "clean-empty-object" => StoreFiles.Utf8("{ }"),
            "not-utf8-key" => [.. StoreFiles.Utf8("{\"Co"), 0xFF, .. StoreFiles.Utf8("in\": 5,\n\"BestScore\": 9}")],
            "not-utf8-value" => [.. StoreFiles.Utf8("{\"Coin\": 5,\n\"BestScore\": 9"), 0xC3, 0x28, .. StoreFiles.Utf8("}")],
            "nested" => StoreFiles.Utf8("{\"Coin\":{\"Coin\":99999,\"x\":1}}"),
            "nested-then-top" => StoreFiles.Utf8("{\"x\": {\"Coin\": 50, \"y\": [1, {\"Coin\": 3}]}, \"BestScore\": 2}"),
            "binary-key" => [.. StoreFiles.Utf8("{\""), 0x01, 0x02, 0x7F, .. StoreFiles.Utf8("\": 5, \"Coin\": 3}")],
            "unknown-key" => StoreFiles.Utf8("{\"Coin\": 3, \"Gold\": 4}"),
            "duplicate-key" => StoreFiles.Utf8("{\"Coin\": 1, \"Coin\": 2}"),
            "truncated" => StoreFiles.Utf8("{\"Coin\": 12, \"BestScore\": 30"),
            "truncated-in-key" => StoreFiles.Utf8("{\"Coin\": 3, \"Best"),
            "fraction" => StoreFiles.Utf8("{\"Coin\": 12.5, \"BestScore\": 7}"),
            "out-of-range" => StoreFiles.Utf8("{\"Coin\": 99999999999, \"BestScore\": 7}"),
            "text-value" => StoreFiles.Utf8("{\"Coin\": \"lots\", \"BestScore\": 8}"),
            "array" => StoreFiles.Utf8("[1, 2, 3]"),
            "null" => StoreFiles.Utf8("null"),
            "trailing-garbage" => StoreFiles.Utf8("{\"Coin\": 3} and more"),
            "garbage" => StoreFiles.Utf8("this is not json"),
            "zeros" => new byte[64],
            "empty" => [],
            "too-large" => TooLarge(),
            _ => null,
        };

        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
            return bytes;
        }

        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                StoreFiles.MakeFifo(path);
                break;
            case "link-to-fifo":
                // The pipe gets its own name in the scratch folder so the test can look at it
                // again after the link has been replaced.
                StoreFiles.MakeFifo(scratch.File("pipe"));
                File.CreateSymbolicLink(path, scratch.File("pipe"));
                break;
            case "link-to-device":
                File.CreateSymbolicLink(path, OperatingSystem.IsWindows() ? "NUL" : "/dev/null");
                break;
            default:
                // A misspelt kind in the test data stops here and does not pass as a missing file.
                throw new ArgumentException(kind);
        }

        return null;
    }

    /// <summary>A valid object of more than 1 MiB: a game key first, then tens of thousands of junk keys.</summary>
    private static byte[] TooLarge()
    {
        var sb = new StringBuilder("{\"Coin\": 6");
        // Stops once the text is over the limit by more than 100. It is all ASCII, so the
        // character count is also the byte count.
        for (int i = 0; sb.Length <= JsonFileStore.MaxFileBytes + 100; i++) sb.Append(",\n\"junk").Append(i).Append("\": ").Append(i);
        // Closes the object, which leaves its size and the unused keys as the trouble, not broken
        // JSON.
        sb.Append('}');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
