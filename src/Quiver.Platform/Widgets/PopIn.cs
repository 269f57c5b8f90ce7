using System.Numerics;
using Quiver.Platform.Animation;

namespace Quiver.Platform.Widgets;

/// <summary>
/// Pops the widgets on its object and under it in each time the object is shown: for <see cref="Duration"/>
/// they are drawn grown from <see cref="From"/> of their size about <see cref="Centre"/>, with a slight
/// overshoot. Only the drawing grows, on the run clock, so it also plays while the game is paused; where the
/// widgets are and what takes a press stays as laid out.
/// </summary>
public sealed class PopIn : Component
{
    public float Duration { get; set; } = 0.22f;

    public float From { get; set; } = 0.85f;

    /// <summary>The canvas point the widgets grow from; the canvas centre unless set.</summary>
    public Vector2 Centre { get; set; } = new(WidgetSystem.CanvasWidth / 2f, WidgetSystem.CanvasHeight / 2f);

    /// <summary>Off, showing the object plays nothing: the pop plays only on <see cref="Replay"/> (a pulse).</summary>
    public bool OnShow { get; set; } = true;

    private double shownAt = double.NegativeInfinity;

    protected internal override void OnActivate()
    {
        if (OnShow) shownAt = Engine.RunTime;
    }

    /// <summary>Plays the pop again from now; <see cref="From"/> above 1 makes it a pulse that settles back.</summary>
    public void Replay() => shownAt = Engine.RunTime;

    /// <summary>How large the widgets are drawn at run time <paramref name="now"/>: 1 once the pop is over.</summary>
    public float ScaleAt(double now)
    {
        float t = Duration > 0f ? (float)((now - shownAt) / Duration) : 1f;
        return t >= 1f ? 1f : From + (1f - From) * Easing.BackOut(t);
    }
}
