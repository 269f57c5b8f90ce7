using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Reporting;

/// <summary>
/// The run report's view of what the screen says at exit: each shown label's object name and text, in the
/// order the labels were made, so a scripted run can check the numbers a player would read.
/// </summary>
internal static class LabelSection
{
    public static List<Dictionary<string, object?>> Of(Engine engine)
    {
        IReadOnlyList<Widget> widgets = engine.Widgets.All;
        var labels = new List<Dictionary<string, object?>>();
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is not Label { Visible: true } label) continue;
            labels.Add(new Dictionary<string, object?> { ["name"] = label.Owner.Name, ["text"] = label.Text });
        }

        return labels;
    }
}
