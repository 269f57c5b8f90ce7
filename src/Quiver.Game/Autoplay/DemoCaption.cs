using System.Numerics;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Autoplay;

/// <summary>
/// The attract mode's word to whoever walks up: "Demo — press any key" in the bottom-right corner, over the
/// dirt above the home button, on every screen of the demo (it survives the demo's scene loads).
/// </summary>
public static class DemoCaption
{
    public const string Name = "Demo-Caption";
    public const string Text = "Demo — press any key";

    private static readonly Vector2 Size = new(430f, 60f);
    private static readonly Vector2 Centre = new(WidgetSystem.CanvasWidth - 24f - 215f, 866f);
    private static readonly Rgba Back = new(12, 16, 30, 200);

    // Over the menu's panels and the run's own widgets; the ads' overlays are drawn over everything anyway.
    private const int Order = 400;

    public static SceneObject Put(Engine demo)
    {
        SceneObject o = demo.Create(Name);
        o.Add(new WidgetImage { Color = Back, CornerRadius = Size.Y / 2f, Anchor = Vector2.Zero, Offset = Centre, Size = Size, SortOrder = Order });
        SceneObject text = demo.Create(Name + "-Text", o);
        text.Add(new Label { Text = TextTable.Get(demo, TextKey.Demo), FontSize = 34f, Color = MenuKit.Cream, Align = TextAlign.Center, Anchor = Vector2.Zero, Offset = Centre, Size = Size - new Vector2(24f, 8f), SortOrder = Order + 1 });
        o.SurviveSceneLoads();
        return o;
    }
}
