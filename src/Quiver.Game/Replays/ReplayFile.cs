/*
 * Turns a Replay into the bytes of a file and back. Write puts a short header before a deflated
 * body. Read with a path loads the file and passes its bytes to the other Read, which checks the
 * header, inflates the rest through a BoundedStream and leaves the fields to ReadBody. ReadBody
 * takes the fields in the order Write puts them, so the two must change together. Refused content
 * comes back as null with a reason, and since ReadBody has gone through the frames once,
 * ReplayPlayer treats an unreadable one as an error and throws.
 */
using System.IO.Compression;
using System.Text;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Settings;
using Quiver.Platform.Input;

namespace Quiver.Game.Replays;

/// <summary>
/// The replay's file: "QRPL", the format and the rules version in the clear (so a file from other rules is
/// told apart before anything else is read), then the rest deflated. Reading trusts nothing: sizes are
/// bounded before anything is allocated, and every frame is checked once before the replay plays.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".qrpl";

    /// <summary>Largest file taken: an hour's recording is well under a megabyte.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>Largest body once inflated, so a small hostile file cannot inflate without end.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>The most a session's frames may take, so that a replay written is one that can be read (the rest of the body is a few kilobytes).</summary>
    public const int MaxFrameBytes = MaxBodyBytes - 1024 * 1024;

    /// <summary>
    /// Goes with the layout of the body: Read refuses a file with another number, so a change to
    /// the fields or their order needs a new one.
    /// </summary>
    private const int Format = 1;
    private static readonly byte[] Magic = "QRPL"u8.ToArray();
    /// <summary>
    /// Four bytes of Magic, four of Format and four of the rules version; the deflated body starts
    /// at offset 12.
    /// </summary>
    private const int HeaderBytes = 12;

    public static byte[] Write(Replay replay)
    {
        using var output = new MemoryStream();
        output.Write(Magic);
        // Left open so that the deflated body can follow in the same stream once the header is
        // flushed.
        using (var head = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            head.Write(Format);
            head.Write(RulesVersion.Current);
        }

        // This block has to end before ToArray is called, because the deflate stream writes its
        // last bytes only when it is disposed.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
        {
            w.Write(replay.Seed);
            w.Write(replay.Ads.Fill);
            // The flag tells no delay from a delay of 0. The number is written either way, which
            // keeps the layout the same: null becomes false and 0, and ReadBody turns that back
            // into null.
            w.Write(replay.Ads.Delay.HasValue);
            w.Write(replay.Ads.Delay ?? 0);
            w.Write(replay.Ads.Video);
            w.Write(replay.Ads.Worker);
            w.Write(replay.Ads.Online);
            w.Write(replay.Settings.TrueFlight);
            w.Write(replay.Settings.ReduceFlashes);
            w.Write((int)replay.Settings.TextSize);
            w.Write(replay.Settings.Bindings.Length);
            foreach (Key key in replay.Settings.Bindings) w.Write((int)key);
            w.Write(replay.Day);
            w.Write(replay.Progress.Count);
            foreach (KeyValuePair<string, int> p in replay.Progress)
            {
                w.Write(p.Key);
                w.Write(p.Value);
            }

            w.Write(replay.Summary.Score);
            w.Write(replay.Summary.Kills);
            w.Write(replay.Summary.Arrows);
            w.Write(replay.FrameCount);
            w.Write(replay.Frames.Length);
            w.Write(replay.Frames);
        }

        return output.ToArray();
    }

    /// <summary>Reads a file; null with one line in <paramref name="problem"/> when it cannot be played.</summary>
    public static Replay? Read(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked before the array is made, so the file's size cannot ask for more than
            // MaxFileBytes of memory.
            if (file.Length > MaxFileBytes)
            {
                problem = $"The replay {path} is {file.Length} bytes, more than any recording takes ({MaxFileBytes}); it is not played.";
                return null;
            }

            bytes = new byte[file.Length];
            // Throws EndOfStreamException if the file ends early; that is an IOException, so the
            // catch below reports it like any other failed read.
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The replay {path} could not be read ({e.Message}).";
            return null;
        }

        Replay? replay = Read(bytes, out string why);
        // The inner reason is the end of a sentence, giving for example "The replay a.qrpl is cut
        // short; it is not played."
        problem = replay is null ? $"The replay {path} {why}" : "";
        return replay;
    }

    /// <summary>The same for bytes in memory; <paramref name="problem"/> then completes "The replay FILE ...".</summary>
    public static Replay? Read(byte[] bytes, out string problem)
    {
        // The length comes first, so the slice here and the two integers at offsets 4 and 8 lie
        // inside the array.
        if (bytes.Length < HeaderBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
        {
            problem = "is not a Quiver replay; it is not played.";
            return null;
        }

        int format = BitConverter.ToInt32(bytes, 4);
        int rules = BitConverter.ToInt32(bytes, 8);
        // The format is judged before the rules version, so a file in another format is reported
        // as that whatever its rules number says.
        if (format != Format)
        {
            problem = $"is in replay format {format}, which this game does not read (it reads format {Format}); it is not played.";
            return null;
        }

        if (rules != RulesVersion.Current)
        {
            problem = $"was recorded under rules version {rules}, and this game plays rules version {RulesVersion.Current}; it is not played.";
            return null;
        }

        try
        {
            using var input = new MemoryStream(bytes, HeaderBytes, bytes.Length - HeaderBytes, writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            // The limit sits on the inflated side: it counts what the deflate stream gives out,
            // not the bytes of the file.
            using var bounded = new BoundedStream(deflate, MaxBodyBytes);
            using var r = new BinaryReader(bounded, Encoding.UTF8);
            return ReadBody(r, out problem);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or DecoderFallbackException)
        {
            // EndOfStreamException is what the reader throws when the body stops inside a field.
            // The rest, such as InvalidDataException from bad deflate data or from the limit, are
            // reported by type name.
            problem = e is EndOfStreamException ? "is cut short; it is not played." : $"is damaged ({e.GetType().Name}); it is not played.";
            return null;
        }
    }

    private static Replay? ReadBody(BinaryReader r, out string problem)
    {
        int seed = r.ReadInt32();
        double fill = r.ReadDouble();
        bool hasDelay = r.ReadBoolean();
        double delay = r.ReadDouble();
        double video = r.ReadDouble();
        bool worker = r.ReadBoolean();
        bool online = r.ReadBoolean();
        // Written as a negated range because NaN fails every comparison and so is refused here,
        // where a test for below 0 or above 1 would let it through. The delay is checked even
        // without its flag; the 0 that Write puts there passes.
        if (!(fill is >= 0 and <= 1) || !(delay is >= 0 and <= 3600) || !(video is >= 0 and <= 3600))
        {
            return Damaged("holds ad settings out of range", out problem);
        }

        bool trueFlight = r.ReadBoolean();
        bool reduceFlashes = r.ReadBoolean();
        int textSize = r.ReadInt32();
        int bindingCount = r.ReadInt32();
        // The count must equal ControlCount before it sizes the array, so a made-up count
        // allocates nothing.
        if (!Enum.IsDefined((TextSize)textSize) || bindingCount != ReplaySettings.ControlCount) return Damaged("holds settings no game writes", out problem);
        var bindings = new Key[bindingCount];
        for (int i = 0; i < bindings.Length; i++)
        {
            bindings[i] = (Key)r.ReadInt32();
            if (!Enum.IsDefined(bindings[i])) return Damaged("holds a key no game knows", out problem);
        }

        int day = r.ReadInt32();
        if (DailyChallenge.FromKey(day) is null) return Damaged("holds a day that is not one", out problem);
        int progressCount = r.ReadInt32();
        // A session holds at most one value for each known progress key, which bounds the list
        // before it is made.
        if (progressCount < 0 || progressCount > Manage.ProgressKeys.Count) return Damaged($"claims {progressCount} progress values", out problem);
        var progress = new List<KeyValuePair<string, int>>(progressCount);
        for (int i = 0; i < progressCount; i++)
        {
            string key = r.ReadString();
            int value = r.ReadInt32();
            // The recorder's Snapshot raises negative values to 0 and takes its keys from
            // ProgressKeys, so its recordings pass this check.
            if (!Manage.ProgressKeys.Contains(key) || value < 0) return Damaged("holds a progress value no game writes", out problem);
            progress.Add(new(key, value));
        }

        // Arguments are evaluated left to right, so the three reads take the numbers in the order
        // Write put them.
        var summary = new RunSummary(r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        int frameCount = r.ReadInt32();
        int frameBytes = r.ReadInt32();
        if (summary.Score < 0 || summary.Kills < 0 || summary.Arrows < 0) return Damaged("holds a negative score", out problem);
        // Every frame takes at least its byte of flags, so the counts bound each other before anything is allocated.
        if (frameCount <= 0 || frameBytes < frameCount || frameBytes > MaxBodyBytes) return Damaged($"claims {frameCount} frames in {frameBytes} bytes", out problem);
        byte[] frames = r.ReadBytes(frameBytes);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so a cut
        // has to be noticed here to be reported as one.
        if (frames.Length != frameBytes) throw new EndOfStreamException();
        if (r.BaseStream.ReadByte() != -1) return Damaged("has bytes after its frames", out problem);

        // A reader used only for this check; ReadFrames makes another that starts again at the
        // first byte.
        var reader = new ReplayFrameReader(frames);
        for (int i = 0; i < frameCount; i++)
        {
            if (!reader.Next(out _, out string? why)) return Damaged($"is damaged at frame {i + 1}: {why}", out problem);
        }

        // Catches a count that is too low: three one-byte frames with a count of 2 pass the loop
        // but leave one byte unread.
        if (!reader.AtEnd) return Damaged("has more frames than it says", out problem);
        problem = "";
        return new Replay
        {
            Seed = seed,
            Ads = new ReplayAds(fill, hasDelay ? delay : null, video, worker, online),
            Settings = new ReplaySettings(trueFlight, reduceFlashes, (TextSize)textSize, bindings),
            Day = day,
            Progress = progress,
            Summary = summary,
            FrameCount = frameCount,
            Frames = frames,
        };
    }

    /// <summary>
    /// Returns null as a Replay so that a check can refuse the file in a single return statement.
    /// </summary>
    private static Replay? Damaged(string why, out string problem)
    {
        problem = why + "; it is not played.";
        return null;
    }
}
