/*
 * Each case starts from a shade that qualifies, changes the one thing its name describes, steps
 * the engine and asks WidgetDrawer.ShadeAtBack which widget it picks. The name is the link between
 * the Cases table, which holds the expected answer, and the switch in the test, which makes the
 * change, so the two have to be kept in step.
 */
using System.Numerics;
using Quiver.Desktop.Drawing;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Tests.Desktop;

/// <summary>
/// Which widget the world may be drawn through: only a plain translucent colour over the whole canvas that is
/// drawn before every other widget, so folding it into the world's colours leaves the picture as it was.
/// </summary>
public sealed class ShadeAtBackTests
{
    private static readonly Rgba Shade = new(10, 16, 34, 120);

    /// <summary>
    /// A name with no arm in the switch runs with the unchanged shade, as "plain" does on purpose.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "plain", true },
        { "larger than the canvas", true },
        { "a pixel short", false },
        { "a pixel off the corner", false },
        { "opaque", false },
        { "almost opaque", true },
        { "clear", false },
        { "rounded", false },
        { "with a shadow", false },
        { "not quite filled", false },
        { "under a widget drawn before it", false },
        { "under a widget of the same order made before it", false },
        { "over a widget drawn after it", true },
        { "with a hidden widget before it", true },
        { "growing in with its panel", false },
        { "grown in with its panel", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_plain_translucent_colour_over_the_whole_canvas_at_the_back_is_drawn_into_the_world(string variant, bool taken)
    {
        var engine = new Engine(new EngineServices { Log = new DebugLog() });
        // Made before the shade, since between widgets of equal sort order the earlier one is
        // drawn first.
        if (variant == "under a widget of the same order made before it") Other(engine, 5);
        // The size is exactly the canvas, so one pixel less or one pixel of offset uncovers an
        // edge; order 5 leaves room for a widget at 4 below and one at 6 above.
        WidgetImage shade = engine.Create("Shade").Add(new WidgetImage { Color = Shade, CornerRadius = 0f, Size = new Vector2(1920f, 1080f), SortOrder = 5 });
        switch (variant)
        {
            case "larger than the canvas": shade.Size = new Vector2(2000f, 1200f); break;
            case "a pixel short": shade.Size = new Vector2(1919f, 1080f); break;
            case "a pixel off the corner": shade.Offset = new Vector2(0f, 1f); break;
            case "opaque": shade.Color = Shade with { A = 255 }; break;
            // 254 is the highest alpha that still lets something through, the near side of the
            // limit tested by 255.
            case "almost opaque": shade.Color = Shade with { A = 254 }; break;
            case "clear": shade.Color = Shade with { A = 0 }; break;
            case "rounded": shade.CornerRadius = 1f; break;
            case "with a shadow": shade.Shadow = true; break;
            case "not quite filled": shade.FillAmount = 0.99f; break;
            case "under a widget drawn before it": Other(engine, 4); break;
            case "over a widget drawn after it": Other(engine, 6); break;
            case "with a hidden widget before it": Other(engine, 4).Owner.SetActive(false); break;
            case "growing in with its panel" or "grown in with its panel": shade.Owner.Add(new PopIn { Duration = 0.2f }); break;
        }

        // Drawn growing, the shade would not cover the canvas; once the pop is over it does.
        int frames = variant == "grown in with its panel" ? 13 : 1;
        // Thirteen steps of 1/60 s are about 0.217 s, just past the pop's 0.2 s, while a single
        // step leaves it still growing.
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
        Assert.Equal(taken ? shade : null, WidgetDrawer.ShadeAtBack(engine));
    }

    private static WidgetImage Other(Engine engine, int order) =>
        engine.Create("Other").Add(new WidgetImage { Color = new Rgba(200, 40, 40, 255), Size = new Vector2(100f, 100f), SortOrder = order });
}
