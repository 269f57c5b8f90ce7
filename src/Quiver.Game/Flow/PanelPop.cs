using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>
/// Pops a panel in while its animator shows <see cref="State"/>: the widgets under <see cref="Content"/> grow
/// about the canvas centre with a little overshoot and settle. The darkened field behind stays outside it.
/// </summary>
public sealed class PanelPop : Component, IFrameTick
{
    public string State = "";
    public SceneObject? Content;
    public float PopTime = 0.3f;

    /// <summary>Plays <see cref="State"/> on each activation; off where another component plays it.</summary>
    public bool PlayOnActivate;

    private Widget[] widgets = Array.Empty<Widget>();
    private Vector2[] sizes = Array.Empty<Vector2>();
    private Vector2[] points = Array.Empty<Vector2>();
    private float[] fonts = Array.Empty<float>();
    private Animator? animator;
    private float applied = -1f;

    protected override void OnCreate()
    {
        animator = Owner.Require<Animator>();
        var found = new List<Widget>();
        Collect(Content!, found);
        widgets = found.ToArray();
        sizes = new Vector2[widgets.Length];
        points = new Vector2[widgets.Length];
        fonts = new float[widgets.Length];
        for (int i = 0; i < widgets.Length; i++)
        {
            sizes[i] = widgets[i].Size;
            points[i] = Anchored(widgets[i]) + widgets[i].Offset;
            fonts[i] = widgets[i] is Label l ? l.FontSize : 0f;
        }
    }

    protected override void OnActivate()
    {
        if (PlayOnActivate) animator!.Play(State, 0);

        // Shown between two ticks (from a timed routine, say), the panel must not flash at full size first.
        Apply(0f);
    }

    public void Tick(float dt) => Apply(Scale());

    internal float Scale() =>
        animator!.CurrentStateName == State && PopTime > 0f ? PopFade.PopScale(animator.StateTime / PopTime) : 1f;

    private void Apply(float s)
    {
        if (s == applied) return;
        applied = s;
        var centre = new Vector2(WidgetSystem.CanvasWidth / 2f, WidgetSystem.CanvasHeight / 2f);
        for (int i = 0; i < widgets.Length; i++)
        {
            widgets[i].Size = sizes[i] * s;
            widgets[i].Offset = centre + (points[i] - centre) * s - Anchored(widgets[i]);
            if (widgets[i] is Label l) l.FontSize = fonts[i] * s;
        }
    }

    private static Vector2 Anchored(Widget w) => w.Anchor * new Vector2(WidgetSystem.CanvasWidth, WidgetSystem.CanvasHeight);

    /// <summary>Every widget on <paramref name="o"/> and under it, in the scene's order.</summary>
    internal static void Collect(SceneObject o, List<Widget> into)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Widget w) into.Add(w);
        }

        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner, into);
    }
}
