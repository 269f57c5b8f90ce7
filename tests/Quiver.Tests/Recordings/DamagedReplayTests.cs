/*
 * Runs the game executable on replay files that are broken, paired with options it refuses, or
 * well formed but unable to reach their recorded outcome, and checks the exit code and stderr.
 * Each test writes its file into the scratch folder, then passes the path with --replay. Damaged
 * files come from Make, which writes raw content, alters a sound file, or has ReplayFiles build a
 * body by hand, with Frames adding the frame section. Exit code 2 marks a file or option refused
 * up front; 1 marks a replay that was accepted but did not come to its recorded end.
 */
using Quiver.Game.Replays;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>
/// A replay file is untrusted: whatever is wrong with it, the real executable says so in one line and exits
/// 2, and never crashes or hangs; a file from other rules says which and is not played.
/// </summary>
public sealed class DamagedReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so fixed names such as bad.qrpl are
    /// not shared between rows.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Pairs a case label in Make with a fragment of the message expected for it. The two must stay
    /// in step: a name that Make does not know throws ArgumentException before the game is started.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "is not a Quiver replay" },
        { "text", "is not a Quiver replay" },
        { "truncated", "cut short" },
        { "other rules", $"recorded under rules version {RulesVersion.Current + 1}, and this game plays rules version {RulesVersion.Current}" },
        { "other format", "replay format 9" },
        { "huge", "more than any recording takes" },
        { "inflates without end", "damaged" },
        { "absurd frame count", "claims 2147483647 frames" },
        { "negative frame bytes", "claims 10 frames in -1 bytes" },
        { "wrong type for the text size", "settings no game writes" },
        { "too many bindings", "settings no game writes" },
        { "fill out of range", "ad settings out of range" },
        { "a day that is not one", "holds a day that is not one" },
        { "frame of bad flags", "flags no recording writes" },
        { "frame length out of range", "a frame's length is out of range" },
        { "frame cut in the middle", "the frames end in the middle of one" },
        { "more frames than claimed", "more frames than it says" },
        { "trailing bytes", "bytes after its frames" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_hostile_replay_gets_one_line_and_exit_2(string damage, string said)
    {
        string path = scratch.File("bad.qrpl");
        Make(damage, path);

        (int code, string stdout, string stderr) = GameProcess.Run("", "--headless", "--replay", path);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the final newline, so Single fails on a
        // second line of output, such as a stack trace, as well as on silence.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The replay itself is sound, so exit 2 can only come from the pairing of options. --demo
    /// takes no value and goes last, while --input and --record are followed by a file path.
    /// </summary>
    [Theory]
    [InlineData("--input", "--input")]
    [InlineData("--record", "--record")]
    [InlineData("--demo", "--demo")]
    public void Replay_with_input_record_or_demo_exits_2(string option, string said)
    {
        string path = scratch.File("sound.qrpl");
        File.WriteAllBytes(path, ReplayFile.Write(ReplayFiles.Sound()));
        File.WriteAllText(scratch.File("s.txt"), "1 press 0 0\n");
        string[] args = option == "--demo" ? ["--headless", "--replay", path, "--demo"] : ["--headless", "--replay", path, option, scratch.File("s.txt")];

        (int code, _, string stderr) = GameProcess.Run("", args);

        Assert.Equal(2, code);
        Assert.Contains(said, stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row has one thing wrong: 3 and 0 are bad values given without --headless, while 4 is an
    /// accepted value given with it.
    /// </summary>
    [Theory]
    [InlineData("3", false, "--speed takes 1, 2 or 4, not 3.")]
    [InlineData("0", false, "--speed takes 1, 2 or 4, not 0.")]
    [InlineData("4", true, "--speed sets the pace of a replay watched in a window")]
    public void A_speed_other_than_1_2_or_4_or_without_a_window_exits_2(string speed, bool headless, string said)
    {
        string path = scratch.File("sound.qrpl");
        File.WriteAllBytes(path, ReplayFile.Write(ReplayFiles.Sound()));
        string[] args = headless ? ["--headless", "--replay", path, "--speed", speed] : ["--replay", path, "--speed", speed];

        (int code, _, string stderr) = GameProcess.Run("", args);

        Assert.Equal(2, code);
        Assert.StartsWith(said, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_replay_that_comes_to_another_outcome_exits_1_with_one_line()
    {
        // Two minutes on the menu end no run, so the score it claims is never reached.
        Replay replay = ReplayFiles.Sound();
        string path = scratch.File("sound.qrpl");
        // Only Summary differs from the sound replay; FrameCount and Frames are carried over
        // together because the reader checks one against the other. RunSummary(10, 1, 3) reads
        // back as score 10, kills 1, arrows 3 in the expected line.
        File.WriteAllBytes(path, ReplayFile.Write(new Replay { Seed = replay.Seed, Ads = replay.Ads, Settings = replay.Settings, Day = replay.Day, Progress = replay.Progress, Summary = new RunSummary(10, 1, 3), FrameCount = replay.FrameCount, Frames = replay.Frames }));

        (int code, string stdout, string stderr) = GameProcess.Run("", "--headless", "--replay", path);

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Equal("The replay does not match: it came to no finished run, and the file says score 10, kills 1, arrows 3.", stderr.Trim());
    }

    [Fact]
    public void A_replay_whose_frames_wait_for_ad_events_that_never_come_gives_up_once_and_exits_1()
    {
        // Every frame claims five events of a network that raises none off the game thread: one wait, then the end.
        var writer = new ReplayFrameWriter();
        // The frames are well formed, so the file is accepted and the failure comes during
        // playback, hence exit 1. With 600 of them asking for events, a game that reported each
        // missed wait would print many lines and fail the Single check below.
        for (int i = 0; i < 600; i++) writer.Write(new ReplayFrame { Seconds = 1f / 60f, Reachable = true, Focused = true, Drained = 5 });
        Replay sound = ReplayFiles.Sound();
        string path = scratch.File("starved.qrpl");
        File.WriteAllBytes(path, ReplayFile.Write(new Replay { Seed = 3, Ads = sound.Ads, Settings = sound.Settings, Day = sound.Day, Progress = sound.Progress, Summary = sound.Summary, FrameCount = writer.Count, Frames = writer.Bytes.ToArray() }));

        (int code, _, string stderr) = GameProcess.Run("", "--headless", "--replay", path);

        Assert.Equal(1, code);
        Assert.Contains("the ad events it recorded did not come", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    private static void Make(string damage, string path)
    {
        byte[] sound = ReplayFile.Write(ReplayFiles.Sound());
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "1.6 tap Play-Button\n");
                break;
            case "truncated":
                File.WriteAllBytes(path, sound[..(sound.Length / 2)]);
                break;
            case "other rules":
                // The body stops after the head, with no frame count. The rules message is still
                // expected, so the version has to be checked before the body is found incomplete.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => ReplayFiles.Head(w), rules: RulesVersion.Current + 1));
                break;
            case "other format":
                byte[] other = (byte[])sound.Clone();
                // The format number is the four bytes after the four-byte QRPL mark, hence offset
                // 4; the rest of the file stays sound.
                BitConverter.GetBytes(9).CopyTo(other, 4);
                File.WriteAllBytes(path, other);
                break;
            case "huge":
                using (var file = File.Create(path))
                {
                    file.Write(sound);
                    // Extends the file to one byte past the limit without writing the filler. The
                    // long literal keeps the sum from overflowing int, and the using block closes
                    // the file before the game opens it.
                    file.SetLength(ReplayFile.MaxFileBytes + 1L);
                }

                break;
            case "inflates without end":
                File.WriteAllBytes(path, ReplayFiles.WithBody(w =>
                {
                    ReplayFiles.Head(w);
                    w.Write(1);
                    // The claimed length stays below the body limit, so the number alone does not
                    // exceed it; the zeros that follow do. They deflate to very little, which
                    // keeps the file on disk small.
                    w.Write(ReplayFile.MaxBodyBytes - 1);
                    w.Write(new byte[ReplayFile.MaxBodyBytes + 1]);
                }));
                break;
            case "absurd frame count":
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => Frames(w, int.MaxValue, new byte[10])));
                break;
            case "negative frame bytes":
                // Written by hand because Frames takes the byte length from a real array and so
                // cannot claim -1.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w =>
                {
                    ReplayFiles.Head(w);
                    w.Write(10);
                    w.Write(-1);
                }));
                break;
            case "wrong type for the text size":
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => ReplayFiles.Head(w, textSize: 77)));
                break;
            case "too many bindings":
                // All 100000 bindings are really written, and KeyOf wraps round the controls so
                // each is a key the game uses; only the count is wrong.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => ReplayFiles.Head(w, bindings: 100000)));
                break;
            case "a day that is not one":
                // Days are stored as year, month, day digits: 20261332 would be month 13, day 32.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => ReplayFiles.Head(w, day: 20261332)));
                break;
            case "fill out of range":
                // NaN compares false with any bound, so a check that only asks whether the value
                // is below or above the range would let it through.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => ReplayFiles.Head(w, fill: double.NaN)));
                break;
            case "frame of bad flags":
                // A zero byte is a whole frame, so the first frame is good and the second, 0x80,
                // carries the bad flag.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => Frames(w, 2, [0, 0x80])));
                break;
            case "frame length out of range":
                // Flag 1 says a four-byte float length follows; here it is complete but infinite.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => Frames(w, 1, [1, .. BitConverter.GetBytes(float.PositiveInfinity)])));
                break;
            case "frame cut in the middle":
                // Flag 1 calls for four more bytes and only two are left, so the data ends inside
                // the first frame.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => Frames(w, 3, [1, 0, 0])));
                break;
            case "more frames than claimed":
                // Four zero bytes are four frames where the count says three.
                File.WriteAllBytes(path, ReplayFiles.WithBody(w => Frames(w, 3, [0, 0, 0, 0])));
                break;
            case "trailing bytes":
                File.WriteAllBytes(path, ReplayFiles.WithBody(w =>
                {
                    Frames(w, 2, [0, 0]);
                    // Both claimed frames are complete; this int adds four bytes past the end of
                    // the frame section.
                    w.Write(12345);
                }));
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Writes a sound head, the claimed frame count, the true byte length and the bytes. Only the
    /// count can disagree with the data: Frames(w, 3, [0, 0, 0, 0]) writes 3, then 4, then four
    /// zeros.
    /// </summary>
    private static void Frames(BinaryWriter w, int count, byte[] frames)
    {
        ReplayFiles.Head(w);
        w.Write(count);
        w.Write(frames.Length);
        w.Write(frames);
    }
}
