using System.Text.Json.Nodes;
using Quiver.Desktop.Reporting;
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>The run report of an engine as the game writes it at exit, read back.</summary>
internal static class ReportJson
{
    public static string Text(Engine engine, int seed)
    {
        using var buffer = new MemoryStream();
        RunReport.Write(engine, seed, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static JsonObject Of(Engine engine, int seed) => JsonNode.Parse(Text(engine, seed))!.AsObject();
}
