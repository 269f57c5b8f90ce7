using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Platform.Input;

namespace Quiver.Tests.Support;

/// <summary>Plays a pointer script headless through the real executable and reads the report it wrote.</summary>
public static class Replays
{
    public static JsonObject Run(TempFolder scratch, IEnumerable<PointerEvent> script, string comment, int seed, double seconds, string dataDir)
    {
        string input = scratch.File("player.txt");
        File.WriteAllText(input, "# " + comment + "\n" + InputScript.Format(script));
        string report = scratch.File("report-" + seconds.ToString("0.###", CultureInfo.InvariantCulture) + ".json");
        int code = Launcher.Run(
            ["--headless", "--seconds", seconds.ToString("0.######", CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--input", input, "--report", report, "--data-dir", dataDir],
            TextWriter.Null,
            TextWriter.Null);
        if (code != 0) throw new InvalidOperationException($"the executable exited with {code}");
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }
}
