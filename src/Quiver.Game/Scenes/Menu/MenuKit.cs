using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>
/// Canvas pieces for the menu, placed by their centre on the 1920x1080 canvas (y down). Each piece is a scene
/// object under its page, so showing and hiding a page shows and hides everything on it.
/// </summary>
internal static class MenuKit
{
    /// <summary>Draw order: the shade, then panels, their contents, buttons, and what sits on the buttons.</summary>
    public const int ShadeOrder = 100;
    public const int PanelOrder = 110;
    public const int ContentOrder = 120;
    public const int ButtonOrder = 130;
    public const int ButtonFaceOrder = 140;

    public static readonly Rgba Cream = new(255, 244, 214);
    public static readonly Rgba Gold = new(255, 214, 92);
    public static readonly Rgba Ink = new(74, 44, 20);
    public static readonly Rgba TitleOutline = new(58, 32, 14);

    public static WidgetImage Image(Engine engine, string name, SceneObject parent, Vector2 centre, Vector2 size, Sprite sprite, int order, bool shadow = false) =>
        engine.Create(name, parent).Add(Placed(new WidgetImage { Sprite = sprite, Shadow = shadow }, centre, size, order));

    public static WidgetImage Panel(Engine engine, string name, SceneObject parent, Vector2 centre, Vector2 size, Rgba color, float radius, int order) =>
        engine.Create(name, parent).Add(Placed(new WidgetImage { Color = color, CornerRadius = radius }, centre, size, order));

    /// <summary>Text in the plain face; on a button (its caption) or a badge (its count) in the display face, like every title and counter.</summary>
    public static Label Text(Engine engine, string name, SceneObject parent, string text, Vector2 centre, Vector2 size, float fontSize, Rgba color, int order, TextAlign align = TextAlign.Center, bool shadow = true)
    {
        bool onBadge = parent.Get<WidgetImage>() is { } image && image.Sprite == GameArt.Instance.Badge;
        TextFace face = onBadge || parent.Get<Button>() is not null ? TextFace.Display : TextFace.Body;
        return engine.Create(name, parent).Add(Placed(new Label { Text = text, FontSize = fontSize, Color = color, Align = align, Shadow = shadow, Face = face }, centre, size, order));
    }

    /// <summary>Text from the language tables, kept in the player's language.</summary>
    public static Label Text(Engine engine, string name, SceneObject parent, TextKey text, Vector2 centre, Vector2 size, float fontSize, Rgba color, int order, TextAlign align = TextAlign.Center, bool shadow = true) =>
        Translate(Text(engine, name, parent, TextTable.Get(engine, text), centre, size, fontSize, color, order, align, shadow), text);

    public static Label Title(Engine engine, string name, SceneObject parent, TextKey text, Vector2 centre, Vector2 size, float fontSize) =>
        Translate(Title(engine, name, parent, TextTable.Get(engine, text), centre, size, fontSize), text);

    public static Label IconCaption(Engine engine, SceneObject button, Sprite icon, float iconSize, TextKey caption, float captionWidth, Vector2 centre, float fontSize) =>
        Translate(IconCaption(engine, button, icon, iconSize, TextTable.Get(engine, caption), captionWidth, centre, fontSize), caption);

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="key"/> in the player's language.</summary>
    public static Label Translate(Label label, TextKey key)
    {
        label.Owner.Add(new Translated { Key = key });
        return label;
    }

    /// <summary>A page's or panel's title: gold in the display face with a dark outline, as on the splash.</summary>
    public static Label Title(Engine engine, string name, SceneObject parent, string text, Vector2 centre, Vector2 size, float fontSize)
    {
        Label title = Text(engine, name, parent, text, centre, size, fontSize, Gold, ContentOrder);
        title.Face = TextFace.Display;
        title.Outline = TitleOutline;
        return title;
    }

    /// <summary>A count on a counter chip, in the display face.</summary>
    public static Label Count(Engine engine, string name, SceneObject chip, string text, Vector2 centre, Vector2 size, float fontSize, Rgba color)
    {
        Label count = Text(engine, name, chip, text, centre, size, fontSize, color, ContentOrder, TextAlign.Left);
        count.Face = TextFace.Display;
        return count;
    }

    /// <summary>Shows <paramref name="page"/> popping in a little each time it opens; returns it.</summary>
    public static SceneObject Pops(SceneObject page, float from = 0.85f)
    {
        page.Add(new PopIn { From = from });
        return page;
    }

    /// <summary>A button whose face is <paramref name="face"/>; its icon and caption are added as its children.</summary>
    public static SceneObject Button(Engine engine, string name, SceneObject parent, Vector2 centre, Vector2 size, Sprite face, Action onClick, Key? shortcut = null)
    {
        SceneObject o = engine.Create(name, parent);
        o.Add(Placed(new WidgetImage { Sprite = face, Shadow = true }, centre, size, ButtonOrder));
        o.Add(Placed(new Button { OnClick = onClick, Shortcut = shortcut }, centre, size, ButtonOrder));
        return o;
    }

    /// <summary>A page's Back at the bottom centre (also Esc): hides <paramref name="page"/> and shows <paramref name="returnTo"/>.</summary>
    public static SceneObject BackButton(Engine engine, string name, SceneObject page, SceneObject returnTo)
    {
        SceneObject back = Button(engine, name, page, new Vector2(960f, 980f), new Vector2(300f, 100f), GameArt.Instance.ButtonBlue, () =>
        {
            page.SetActive(false);
            returnTo.SetActive(true);
        }, Key.Escape);
        Text(engine, name + "-Caption", back, TextKey.Back, new Vector2(960f, 976f), new Vector2(240f, 60f), 50f, Rgba.White, ButtonFaceOrder);
        return back;
    }

    /// <summary>An icon followed by a caption, centred together on <paramref name="centre"/>.</summary>
    public static Label IconCaption(Engine engine, SceneObject button, Sprite icon, float iconSize, string caption, float captionWidth, Vector2 centre, float fontSize)
    {
        const float gap = 14f;
        float left = centre.X - (iconSize + gap + captionWidth) / 2f;
        Image(engine, button.Name + "-Icon", button, new Vector2(left + iconSize / 2f, centre.Y), new Vector2(iconSize, iconSize), icon, ButtonFaceOrder);
        var captionCentre = new Vector2(left + iconSize + gap + captionWidth / 2f, centre.Y);
        return Text(engine, button.Name + "-Caption", button, caption, captionCentre, new Vector2(captionWidth, fontSize * 1.2f), fontSize, Platform.Rendering.Rgba.White, ButtonFaceOrder, TextAlign.Left);
    }

    /// <summary>Puts every widget of <paramref name="o"/> (not its children) at draw order <paramref name="order"/>.</summary>
    public static SceneObject Reorder(SceneObject o, int order)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Widget w) w.SortOrder = order;
        }

        return o;
    }

    private static T Placed<T>(T widget, Vector2 centre, Vector2 size, int order) where T : Widget
    {
        widget.Anchor = Vector2.Zero;
        widget.Pivot = new Vector2(0.5f, 0.5f);
        widget.Offset = centre;
        widget.Size = size;
        widget.SortOrder = order;
        return widget;
    }
}
