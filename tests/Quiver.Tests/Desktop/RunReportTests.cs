/*
 * Checks the JSON run report from two sides: one test starts a headless run through Launcher.Run
 * and reads the written file back, while the others set up a small engine and ask ReportJson.Of
 * for the tree directly. Boot prepares such an engine with one scene, an in-memory store and a
 * single step, so the values read are those after one frame. The private Manage component supplies
 * known field values, and the assertions pin which of its fields appear and in what order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Game;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

public sealed class RunReportTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_headless_run_writes_the_report_with_the_store_in_the_data_folder()
    {
        string report = scratch.File("report.json");
        string data = scratch.File("data");

        int code = Launcher.Run(["--headless", "--seconds", "2", "--report", report, "--data-dir", data, "--seed", "7"], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        foreach (string key in new[] { "scene", "frames", "gameTime", "objects", "counts", "manage", "store", "log" })
        {
            Assert.True(json.ContainsKey(key), $"the report has no '{key}'");
        }

        Assert.False(string.IsNullOrEmpty(json["scene"]!.GetValue<string>()));
        // Two seconds asked for on the command line come to 120 frames, which is 60 steps a
        // second; the game time below is compared to three decimals because it is a sum of
        // fractional steps.
        Assert.Equal(120, json["frames"]!.GetValue<int>());
        Assert.Equal(2.0, json["gameTime"]!.GetValue<double>(), 3);
        Assert.Equal(7, json["seed"]!.GetValue<int>());
        // The folder is made absolute before the file name is joined on, so the report has to give
        // the store's full path.
        Assert.Equal(Path.Combine(Path.GetFullPath(data), DataFolder.ProgressFileName), json["store"]!.GetValue<string>());
        Assert.True(File.Exists(Path.Combine(data, DataFolder.LogFileName)));
    }

    [Fact]
    public void The_manager_section_has_its_plain_public_fields_in_order_and_leaves_the_rest_out()
    {
        Engine engine = Boot(e =>
        {
            // Name is set back to null over its initial "set", so the test can show that an empty
            // string field is still listed, while Shield, an object field that is also null, is
            // not.
            e.Create("Manage").Add(new Manage { force = new Vector2(1.5f, -2f), Name = null });
            e.Create("Arrow").Tag = "Arrow";
            e.Create("Arrow").Tag = "Arrow";
            e.Create("Pad").Tag = "Pad";
        });

        JsonObject report = ReportJson.Of(engine, seed: 3);
        JsonObject manage = report["manage"]!.AsObject();

        var names = new List<string>();
        foreach (KeyValuePair<string, JsonNode?> pair in manage) names.Add(pair.Key);
        // Left out are the static Shared, the object Shield, the array Counts, the private hidden
        // and both properties.
        Assert.Equal(new[] { "Score", "Life", "Distance", "Lose", "adtype", "Name", "force", "spot", "Big" }, names);
        Assert.Equal(12, manage["Score"]!.GetValue<int>());
        Assert.Equal(2.5f, manage["Life"]!.GetValue<float>());
        Assert.True(manage["Lose"]!.GetValue<bool>());
        Assert.Equal("banner", manage["adtype"]!.GetValue<string>());
        Assert.Null(manage["Name"]);
        Assert.Equal("[1.5,-2]", manage["force"]!.ToJsonString());
        Assert.Equal("[1,2,3]", manage["spot"]!.ToJsonString());
        Assert.Equal(long.MaxValue, manage["Big"]!.GetValue<long>());

        JsonObject counts = report["counts"]!.AsObject();
        var tags = new List<string>();
        foreach (KeyValuePair<string, JsonNode?> pair in counts) tags.Add(pair.Key);
        // The tags come out in ordinal order. The manager's own object was given no tag and is
        // counted as Untagged, so 2 + 1 + 1 makes the 4 objects checked below.
        Assert.Equal(new[] { "Arrow", "Pad", "Untagged" }, tags);
        Assert.Equal(2, counts["Arrow"]!.GetValue<int>());
        Assert.Equal(4, report["objects"]!.GetValue<int>());
    }

    [Fact]
    public void Without_a_live_manager_the_section_is_null()
    {
        Engine engine = Boot(e => e.Create("Someone else"));

        JsonObject report = ReportJson.Of(engine, seed: 0);

        // The key is looked for first because the indexer gives null both for a missing key and
        // for a key holding null.
        Assert.True(report.ContainsKey("manage"));
        Assert.Null(report["manage"]);
        Assert.Null(report["store"]);
        Assert.Equal(JsonValueKind.Array, JsonDocument.Parse(report["log"]!.ToJsonString()).RootElement.ValueKind);
    }

    [Fact]
    public void The_labels_section_has_each_shown_label_by_name_and_text_in_the_order_they_were_made()
    {
        Engine engine = QuiverGame.Create(new EngineServices { Store = new MemoryStore() });
        engine.RegisterScene(new SceneDefinition("Labels", e =>
        {
            e.Create("Coins").Add(new Label { Text = "Coin Score : 70" });
            SceneObject hidden = e.Create("Hidden Panel");
            e.Create("Panel Score", hidden).Add(new Label { Text = "Score : 5" });
            // Only the parent is switched off, and after its child was made, so "Panel Score" has
            // to be left out because of its parent's state and not its own.
            hidden.SetActive(false);
            e.Create("Gone").Add(new Label { Text = "gone" }).Owner.Destroy();
            e.Create("Kills").Add(new Label { Text = "Kill : 3" });
            e.Create("Picture").Add(new WidgetImage());
        }));
        engine.LoadScene("Labels");
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);

        JsonArray labels = ReportJson.Of(engine, seed: 0)["labels"]!.AsArray();

        Assert.Equal("[{\"name\":\"Coins\",\"text\":\"Coin Score : 70\"},{\"name\":\"Kills\",\"text\":\"Kill : 3\"}]", labels.ToJsonString());
    }

    private static Engine Boot(Action<Engine> build)
    {
        var engine = new Engine(new EngineServices { Store = new MemoryStore() });
        engine.RegisterScene(new SceneDefinition("Report", build));
        engine.Boot("Report");
        engine.Step(1f / 60f);
        return engine;
    }

    // Named like the game's manager, since the report finds it by its type name.
    private sealed class Manage : Component
    {
        public static int Shared = 5;
        /// <summary>
        /// The instance fields are declared in the order the test expects them in the report, so
        /// moving one breaks the list of names.
        /// </summary>
        public int Score = 12;
        public float Life = 2.5f;
        public double Distance = 0.25;
        public bool Lose = true;
        public string adtype = "banner";
        public string? Name = "set";
        public Vector2 force;
        public Vector3 spot = new(1, 2, 3);
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "a reference field the report shows as null, set so to say it")]
        public SceneObject? Shield = null;
        public int[] Counts = [1, 2];
        /// <summary>
        /// Standing after two skipped fields, it shows that the walk goes on past them, and its
        /// value would lose digits if it went through a double.
        /// </summary>
        public long Big = long.MaxValue;
        private int hidden = Shared;

        public int Property { get; set; }

        public int Hidden => hidden;
    }
}
