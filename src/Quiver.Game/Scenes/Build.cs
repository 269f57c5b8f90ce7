/*
 * Creates named scene objects and fits them with a sprite, a sound source or a label in one call,
 * and looks up children by name. Sprites go through the plain object helper, which sets the local
 * position; sounds and labels are created directly, without one. The label helper returns the
 * component, whose owner is the new object, while the others return the object itself.
 */
using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>Small helpers that keep the scene and template factories readable.</summary>
internal static class Build
{
    public static SceneObject Object(Engine engine, string name, SceneObject? parent, Vector3 localPosition)
    {
        SceneObject o = engine.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static SceneObject Sprite(Engine engine, string name, SceneObject? parent, Vector3 localPosition, Sprite sprite, int layer, int order = 0)
    {
        SceneObject o = Object(engine, name, parent, localPosition);
        o.Add(new SpriteRenderer { Sprite = sprite, Layer = layer, Order = order });
        return o;
    }

    public static SceneObject Audio(Engine engine, string name, SoundClip clip, SceneObject? parent = null, float volume = 1f)
    {
        SceneObject o = engine.Create(name, parent);
        o.Add(new AudioSource { Clip = clip, Volume = volume });
        return o;
    }

    /// <summary>The child of <paramref name="parent"/> named <paramref name="name"/>, found also while hidden.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        // Only direct children are searched, not grandchildren, and the first match in child order
        // wins when two share a name.
        Transform t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Owner.Name == name) return t.GetChild(i).Owner;
        }

        // A missing child throws here, naming both objects, so callers never get null.
        throw new InvalidOperationException($"'{parent.Name}' has no child '{name}'.");
    }

    public static Label Label(Engine engine, string name, string text, Vector2 anchor, Vector2 offset, float fontSize, TextAlign align = TextAlign.Left, SceneObject? parent = null)
    {
        SceneObject o = engine.Create(name, parent);
        // The pivot follows the alignment, so the offset marks the text's left edge, middle or
        // right edge: centred, the 800-wide box reaches 400 to each side of it.
        var pivot = align switch
        {
            TextAlign.Center => new Vector2(0.5f, 0f),
            TextAlign.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        // The height follows the font, so size 40 gives a box 48 high; Canvas.Text replaces this
        // pivot and size afterwards.
        return o.Add(new Label
        {
            Text = text,
            Anchor = anchor,
            Offset = offset,
            Pivot = pivot,
            Size = new Vector2(800f, fontSize * 1.2f),
            FontSize = fontSize,
            Align = align,
        });
    }
}
