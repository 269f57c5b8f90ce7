using System.Numerics;
using Quiver.Game.Scenes.Menu;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>The darkened field under a panel: it takes every press that the panel's own controls do not, so no press on it starts a drag.</summary>
internal static class PanelShade
{
    private static readonly Rgba Shade = new(6, 10, 24, 150);

    public static SceneObject Create(Engine engine, SceneObject panel)
    {
        var centre = new Vector2(WidgetSystem.CanvasWidth / 2f, WidgetSystem.CanvasHeight / 2f);
        var size = new Vector2(WidgetSystem.CanvasWidth, WidgetSystem.CanvasHeight);
        SceneObject shade = MenuKit.Panel(engine, panel.Name + "-Shade", panel, centre, size, Shade, 0f, MenuKit.ShadeOrder).Owner;
        shade.Add(new Button { Anchor = Vector2.Zero, Pivot = new Vector2(0.5f, 0.5f), Offset = centre, Size = size, SortOrder = MenuKit.ShadeOrder });
        return shade;
    }
}
