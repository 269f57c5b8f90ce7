/*
 * Compares whole strings, so property order, indentation, escaping and number formatting all
 * count. ReportJson.Text is held against TreeReport.Text, once for simulated games and once for a
 * small scene full of awkward values, and SectionWriter.Write is held against the serializer for a
 * dictionary of many value types. SectionOptions has to stay equal to the options in TreeReport,
 * as both describe the same reference format.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Game.Autoplay;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>The report written as it goes must be, byte for byte, the one the game built as a tree and then wrote.</summary>
public sealed class StreamedReportTests
{
    // What the game's tree was built with: the sections' serializer options, then the tree written indented.
    private static readonly JsonSerializerOptions SectionOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new VectorJsonConverter() },
    };

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void A_demo_run_streams_the_report_the_tree_gave(int seed)
    {
        // One player object serves both as the engine's pointer and as an extra, and shares the
        // engine's seed.
        var demo = new DemoPlayer(seed);
        var memory = new MemorySampler();
        Engine engine = QuiverGame.Create(new EngineServices { Seed = seed, Pointer = demo, Store = new MemoryStore() });
        engine.AddExtra(demo);
        engine.AddExtra(memory);
        // 150 seconds at 60 steps a second, 9000 frames, with a memory sample call after each
        // step.
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            engine.Step(1f / 60f);
            memory.Frame(engine);
        }

        // Both texts are taken from the same engine with no step between them; a step would change
        // the frame count and times and make them differ.
        string streamed = ReportJson.Text(engine, seed);

        JsonObject report = JsonNode.Parse(streamed)!.AsObject();
        Assert.True(report["arrows"]!.AsArray().Count > 50, "too few arrows for the comparison to mean much");
        Assert.True(report["kills"]!.AsArray().Count > 0, "no kills: the comparison would leave the kills out");
        Assert.NotNull(report["demo"]);
        Assert.Equal(TreeReport.Text(engine, seed), streamed);
    }

    [Fact]
    public void Odd_values_stream_as_the_tree_wrote_them()
    {
        var engine = new Engine(new EngineServices { Store = new MemoryStore() });
        engine.RegisterScene(new SceneDefinition("Report", e =>
        {
            e.Create("Manage").Add(new Manage());
            // Mixes accents, a symbol, HTML characters, quotes, a backslash, a control character
            // and an emoji made of a surrogate pair, so the different kinds of escaping are
            // compared.
            e.Create("Sign").Add(new Label { Text = "Bögen ✓ <b>&'\"\\ \u0001 😀" });
        }));
        engine.Boot("Report");
        engine.Step(1f / 60f);
        engine.Log.Write("a line with \"quotes\", <tags> & a tab\tand é");

        Assert.Equal(TreeReport.Text(engine, 2), ReportJson.Text(engine, 2));
    }

    [Fact]
    public void Section_values_are_written_as_the_serializer_writes_them()
    {
        // The values are held as objects, so the writer has to go by runtime type; the nullable
        // 0.5, for one, is boxed as a plain double.
        var section = new Dictionary<string, object?>
        {
            ["nan"] = float.NaN,
            ["up"] = double.PositiveInfinity,
            ["down"] = float.NegativeInfinity,
            ["tiny"] = 1e-45f,
            ["third"] = 1.0 / 3.0,
            ["money"] = 12.50m,
            ["small"] = (byte)7,
            ["short"] = (short)-3,
            ["big"] = ulong.MaxValue,
            ["none"] = null,
            ["maybe"] = (double?)0.5,
            ["flag"] = false,
            ["floats"] = new[] { 1.5f, float.NaN },
            ["ints"] = new List<int> { 1, 2, 3 },
            ["empty"] = new List<Dictionary<string, object?>>(),
            ["point"] = new Vector2(float.NaN, 2f),
            ["spot"] = new Vector3(1f, float.PositiveInfinity, 3f),
            ["points"] = new[] { new Vector2(1f, 2f) },
            ["nested"] = new Dictionary<string, object?> { ["text"] = "ä <&>", ["list"] = new object?[] { 1, "two", null } },
            ["counts"] = new Dictionary<string, int> { ["a"] = 1 },
            ["pairs"] = new List<KeyValuePair<string, object?>> { new("b", 2) },
            ["kind"] = DayOfWeek.Friday,
            ["sample"] = new MemorySample(1.5, 3, 4, 5, 6),
        };

        // Goes through a node first and then to text, the same two stages as the tree report.
        // Named literals are allowed, so a plain NaN becomes the string "NaN" here, whereas a
        // manager field holding NaN becomes null.
        string expected = JsonSerializer.SerializeToNode(section, SectionOptions)!.ToJsonString(Indented);

        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because it holds back its last bytes
        // until it is flushed.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) SectionWriter.Write(writer, section);

        Assert.Equal(expected, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    // Named like the game's manager, since the report finds it by its type name.
    private sealed class Manage : Component
    {
        /// <summary>
        /// The values that are not finite are written as null, also inside a vector: force becomes
        /// [null,1].
        /// </summary>
        public float Life = float.NaN;
        public double Distance = double.NegativeInfinity;
        public Vector2 force = new(float.PositiveInfinity, 1f);
        public Vector3 spot = new(1f, float.NaN, 3f);
        public string adtype = "é <script>";
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "a string field the report shows as null")]
        public string? Name = null;
        /// <summary>
        /// A decimal keeps its trailing zero, so both writers have to give 1.10 and not 1.1.
        /// </summary>
        public decimal Money = 1.10m;
        public byte Small = 200;
        public ulong Huge = ulong.MaxValue;
        public int[] Left = [1];
    }
}
