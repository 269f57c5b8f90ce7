using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>Widget helpers for the panels and the item bar; every widget here is placed from the canvas centre or an edge.</summary>
internal static class Canvas
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 FullScreen = new(WidgetSystem.CanvasWidth, WidgetSystem.CanvasHeight);

    public static WidgetImage Image(Engine engine, string name, SceneObject parent, Sprite? sprite, Rgba color, Vector2 anchor, Vector2 offset, Vector2 size, int sortOrder) =>
        engine.Create(name, parent).Add(new WidgetImage
        {
            Sprite = sprite,
            Color = color,
            Anchor = anchor,
            Offset = offset,
            Size = size,
            SortOrder = sortOrder,
        });

    /// <summary>A button drawn as its image (a sprite, or a rounded panel of the colour).</summary>
    public static Button Button(Engine engine, string name, SceneObject parent, Action onClick, Sprite? sprite, Rgba color, Vector2 anchor, Vector2 offset, Vector2 size, int sortOrder)
    {
        WidgetImage image = Image(engine, name, parent, sprite, color, anchor, offset, size, sortOrder);
        return image.Owner.Add(new Button { Anchor = anchor, Offset = offset, Size = size, SortOrder = sortOrder, OnClick = onClick });
    }

    /// <summary>A text centred on a point.</summary>
    public static Label Text(Engine engine, string name, SceneObject parent, string text, Vector2 anchor, Vector2 offset, float fontSize, int sortOrder, float width = 900f)
    {
        Label label = Scenes.Build.Label(engine, name, text, anchor, offset, fontSize, TextAlign.Center, parent);
        label.Pivot = new Vector2(0.5f, 0.5f);
        label.Size = new Vector2(width, fontSize * 1.3f);
        label.SortOrder = sortOrder;
        return label;
    }

    /// <summary>A full-screen veil that darkens the field and takes every press that no control of the panel takes.</summary>
    public static Button Veil(Engine engine, SceneObject parent, int sortOrder) =>
        Button(engine, parent.Name + "Veil", parent, static () => { }, null, new Rgba(6, 10, 24, 150), Centre, Vector2.Zero, FullScreen, sortOrder);
}
