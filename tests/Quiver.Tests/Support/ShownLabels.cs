using Quiver.Game.Reporting;
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>What the screen says now, as the run report lists it: each shown label's text by its object's name.</summary>
public static class ShownLabels
{
    public static Dictionary<string, string> Of(Engine engine)
    {
        var shown = new Dictionary<string, string>();
        foreach (Dictionary<string, object?> label in LabelSection.Of(engine)) shown[(string)label["name"]!] = (string)label["text"]!;
        return shown;
    }
}
