using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Platform.Input;

namespace Quiver.Tests.Support;

/// <summary>Plays a pointer script headless through the real executable and reads the report it wrote.</summary>
public static class Replays
{
    public static JsonObject Run(TempFolder scratch, IEnumerable<PointerEvent> script, string comment, int seed, double seconds, string dataDir) =>
        Run(scratch, "# " + comment + "\n" + InputScript.Format(script), seed, seconds, dataDir);

    /// <param name="extra">Further options, such as the ad network's.</param>
    public static JsonObject Run(TempFolder scratch, string script, int seed, double seconds, string dataDir, params string[] extra)
    {
        string input = scratch.File("player.txt");
        File.WriteAllText(input, script);
        string report = scratch.File("report-" + seconds.ToString("0.###", CultureInfo.InvariantCulture) + ".json");
        string[] args =
        [
            "--headless", "--seconds", seconds.ToString("0.######", CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--input", input, "--report", report, "--data-dir", dataDir, .. extra,
        ];
        int code = Launcher.Run(args, TextWriter.Null, TextWriter.Null);
        if (code != 0) throw new InvalidOperationException($"the executable exited with {code}");
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    /// <summary>What the screen said at exit: the report's shown labels, each text by its object's name.</summary>
    public static Dictionary<string, string> Labels(JsonObject report)
    {
        var shown = new Dictionary<string, string>();
        foreach (JsonNode? label in report["labels"]!.AsArray()) shown[label!["name"]!.GetValue<string>()] = label["text"]!.GetValue<string>();
        return shown;
    }
}
