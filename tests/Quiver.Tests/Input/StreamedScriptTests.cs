/*
 * Plays --input scripts through a real engine and checks where the pointer ends up and what is
 * logged. Each test builds a script as text, hands it to a ScriptedPointer (from bytes, from a
 * ScriptReader over a stream, or by way of the command line) and lets Play step an empty scene,
 * recording the pointer after each step. Expected places are world points turned into screen
 * points by that same engine's camera. The last test runs the whole game as a process instead and
 * reads its standard error and log file.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quiver.Desktop.Cli;
using Quiver.Desktop.Hosting;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Input;

/// <summary>An --input script read as the run goes: the same frames as the whole script held in memory, a bounded read, lines out of time order.</summary>
public sealed class StreamedScriptTests : IDisposable
{
    /// <summary>
    /// Script times are in seconds, so a line at time t shows in the first frame whose end, (i + 1)
    /// / 60, has reached t.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so two tests can both
    /// write back.txt without meeting.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_streamed_script_plays_frame_for_frame_as_the_whole_script_held_in_memory()
    {
        // Chunk edges fall anywhere in the lines; a comment longer than a chunk grows the buffer; the last line has no break.
        var text = new StringBuilder("\uFEFF# a script\r\n\r\n0.05 tap Nowhere-Button\n");
        // Two lines fall due per frame, from 0.1 s to about 50.1 s. The mix of tabs, double
        // spaces, CRLF and plain LF makes the parser meet each kind of separator at many places in
        // the stream.
        for (int i = 0; i < 6000; i++)
        {
            if (i == 2500) text.Append('#').Append('x', 150_000).Append('\n');
            // In every 40 lines the pointer goes down at 0 and up at 20, so a lost or doubled line
            // would change the button state as well as the place.
            string kind = (i % 40) switch { 0 => "press", 20 => "release", _ => "move" };
            text.Append(CultureInfo.InvariantCulture, $"{0.1 + i / 120.0:0.######}\t{kind}  {i % 17 - 8.5} {i % 9 - 4}\r\n");
        }

        // 3700 frames last about 61.7 s, so this line at 60 s is played only if the reader hands
        // over a last line that has no line break.
        text.Append("60 release 1 1");
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());

        List<PointerFrame> whole = Play(new ScriptedPointer(InputScript.Parse(bytes)), 3700, out _, out _);
        List<PointerFrame> streamed = Play(new ScriptedPointer(new ScriptReader(new MemoryStream(bytes), bytes.Length)), 3700, out DebugLog log, out Engine engine);

        Assert.Equal(whole, streamed);
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(1f, 1f)), streamed[^1].Screen);
        // The early tap names a button the empty scene does not have. It must be reported, once,
        // and must not stop the lines after it.
        Assert.Single(log.Lines, l => l.Contains("'Nowhere-Button'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_script_is_read_as_it_falls_due_not_at_the_start()
    {
        var text = new StringBuilder();
        // Line i is due at i / 60 s, one for each frame. The invariant culture keeps the decimal
        // point whatever the machine's locale.
        for (int i = 0; i < 100_000; i++) text.Append(CultureInfo.InvariantCulture, $"{i / 60.0:0.######} move {i % 17 - 8} {i % 9 - 4}\n");
        var stream = new MemoryStream(Encoding.UTF8.GetBytes(text.ToString()));
        var reader = new ScriptReader(stream, stream.Length);

        // The reader is kept in a local so that its line count, and the stream's position, can be
        // read after the run.
        Play(new ScriptedPointer(reader), 600, out _, out _);

        // Ten seconds of a half-hour script: one chunk of its 2.7 MB has been read, and parsed no further than the
        // 601 lines due by 10 s and the one after them.
        Assert.True(stream.Position <= 64 << 10, $"{stream.Position} bytes read for 600 of 100000 lines");
        Assert.Equal(602, reader.Line);
    }

    [Fact]
    public void A_line_that_turns_bad_during_the_run_stops_the_script_with_one_log_line()
    {
        // The first two lines are good, so the reader can only find the bad word once the run is
        // under way.
        byte[] bytes = Encoding.UTF8.GetBytes("0.1 move 1 1\n0.2 move 2 2\n0.3 jump 3 3\n0.4 move 4 4\n");

        List<PointerFrame> frames = Play(new ScriptedPointer(new ScriptReader(new MemoryStream(bytes), bytes.Length)), 60, out DebugLog log, out Engine engine);

        // The 60 frames reach 1 s, well past the good line at 0.4 s. The pointer still at (2, 2)
        // shows that nothing after the bad line was played.
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(2f, 2f)), frames[^1].Screen);
        string line = Assert.Single(log.Lines, l => l.StartsWith("Input script:", StringComparison.Ordinal));
        Assert.Equal("Input script: line 3: 'jump' is not one of press, move, release, tap; the rest of the script is skipped.", line);
    }

    [Fact]
    public void Lines_back_in_time_apply_in_time_order_and_the_first_is_named_once()
    {
        string path = scratch.File("back.txt");
        File.WriteAllText(path, "# late lines\n0.5 move 1 1\n1 move 3 3\n0.75 move 2 2\n2 move 5 5\n1.5 move 4 4\n");
        Assert.Equal(0, CommandLine.Parse(["--headless", "--input", path], TextWriter.Null, out RunOptions? options, out _));
        var log = new DebugLog();

        // The warning goes to the log passed in here, not to the one Play makes for its engine,
        // which is why Play's log is discarded below.
        ScriptedPointer pointer = ServicesFactory.ScriptedPointer(options!, log);
        List<PointerFrame> frames = Play(pointer, 130, out _, out Engine engine);

        Assert.Equal("Input script: line 4 goes back in time (0.75 s, after 1 s on line 3); its events apply in time order all the same.", Assert.Single(log.Lines));
        // Frame i is at (i + 1) / 60 s.
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(2f, 2f)), frames[50].Screen);
        // Frame 70 is at 71 / 60 = 1.18 s, after the move at 1 s. Had the late 0.75 line been
        // applied in file order, the pointer would be at (2, 2) here.
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(3f, 3f)), frames[70].Screen);
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(4f, 4f)), frames[100].Screen);
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(5f, 5f)), frames[125].Screen);
    }

    [Fact]
    public void The_game_says_on_standard_error_and_in_its_log_which_line_went_back_in_time()
    {
        string path = scratch.File("back.txt");
        File.WriteAllText(path, "1 move 1 1\n0.5 move 2 2\n0.25 move 3 3\n");
        string data = scratch.File("data");

        (int code, _, string stderr) = GameProcess.Run("--headless", "--offline", "--seconds", "1", "--data-dir", data, "--input", path);

        Assert.Equal(0, code);
        Assert.Single(stderr.Split('\n'), l => l.Contains("goes back in time", StringComparison.Ordinal));
        Assert.Contains("Input script: line 2 goes back in time (0.5 s, after 1 s on line 1)", stderr);
        Assert.Contains("line 2 goes back in time", File.ReadAllText(Path.Combine(data, "quiver.log")));
    }

    /// <summary>
    /// Steps a fresh engine the given number of frames and returns the pointer after each, so entry
    /// 0 is the state after one step. The engine is handed back for its camera, the log for its
    /// messages.
    /// </summary>
    private static List<PointerFrame> Play(IPointerSource pointer, int frames, out DebugLog log, out Engine engine)
    {
        log = new DebugLog();
        engine = new Engine(new EngineServices { Pointer = pointer, Store = new MemoryStore(), Log = log });
        // The scene needs no content: the pointer is read from the engine itself.
        engine.RegisterScene(new SceneDefinition("Empty", static _ => { }));
        engine.Boot("Empty");
        var seen = new List<PointerFrame>(frames);
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
            seen.Add(engine.Pointer);
        }

        return seen;
    }
}
