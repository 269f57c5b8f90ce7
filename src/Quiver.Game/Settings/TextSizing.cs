using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Settings;

/// <summary>
/// Lays out the widgets under <see cref="Roots"/> larger while the player's text size is large: places, sizes and
/// font sizes grow by <see cref="LargeScale"/> about <see cref="Origin"/>, so a chip or a panel keeps its shape
/// and its texts still fit their boxes. The layout as built is the normal size.
/// </summary>
public sealed class TextSizing : Component
{
    public const float LargeScale = 1.2f;

    /// <summary>The objects whose widgets (their own and their children's) grow together.</summary>
    public SceneObject[] Roots = Array.Empty<SceneObject>();

    /// <summary>The canvas point that stays put: a corner for the counters, the middle for a panel.</summary>
    public Vector2 Origin;

    private readonly List<Widget> widgets = new();
    private Vector2[] offsets = Array.Empty<Vector2>();
    private Vector2[] sizes = Array.Empty<Vector2>();
    private float[] fonts = Array.Empty<float>();
    private GameSettings? settings;
    private Action? apply;
    private float scale = 1f;

    /// <summary>How much larger than built the widgets are laid out now.</summary>
    public float Scale => scale;

    protected override void OnCreate()
    {
        settings = Engine.GetExtra<GameSettings>();
        if (settings is null) return;
        foreach (SceneObject root in Roots) Collect(root);
        offsets = new Vector2[widgets.Count];
        sizes = new Vector2[widgets.Count];
        fonts = new float[widgets.Count];
        for (int i = 0; i < widgets.Count; i++)
        {
            offsets[i] = widgets[i].Offset;
            sizes[i] = widgets[i].Size;
            fonts[i] = widgets[i] is Label label ? label.FontSize : 0f;
        }

        apply = Apply;
        settings.Changed += apply;
        Apply();
    }

    protected override void OnRemoved()
    {
        if (settings is not null) settings.Changed -= apply;
    }

    private void Apply()
    {
        float k = settings!.TextSize == TextSize.Large ? LargeScale : 1f;
        if (k == scale) return;
        scale = k;
        var canvas = new Vector2(WidgetSystem.CanvasWidth, WidgetSystem.CanvasHeight);
        for (int i = 0; i < widgets.Count; i++)
        {
            // Offsets are measured from the anchor's canvas point; the widget's pivot point moves about the origin.
            Widget w = widgets[i];
            Vector2 anchor = w.Anchor * canvas;
            Vector2 at = anchor + offsets[i];
            w.Offset = Origin + (at - Origin) * k - anchor;
            w.Size = sizes[i] * k;
            if (w is Label label) label.FontSize = fonts[i] * k;
        }
    }

    private void Collect(SceneObject o)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Widget w) widgets.Add(w);
        }

        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Owner);
    }
}
