using System.Numerics;

namespace Quiver.Platform.Widgets;

/// <summary>Where the focus goes among the usable buttons: the first pick, Tab's reading order and the d-pad's directions.</summary>
internal static class FocusOrder
{
    /// <summary>Buttons whose centres are closer in height than this share a row of the reading order.</summary>
    private const float RowHeight = 40f;

    private static readonly Vector2 CanvasCentre = new(WidgetSystem.CanvasWidth / 2f, WidgetSystem.CanvasHeight / 2f);

    /// <summary>The button nearest the middle of the canvas: a page's main button sits there.</summary>
    public static Button First(List<Button> buttons)
    {
        Button best = buttons[0];
        float bestDistance = float.MaxValue;
        foreach (Button b in buttons)
        {
            float d = Vector2.DistanceSquared(b.Center, CanvasCentre);
            if (d < bestDistance)
            {
                best = b;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>The next button in reading order (rows top to bottom, each left to right), round at the ends.</summary>
    public static Button Next(List<Button> buttons, Button from, bool backwards)
    {
        buttons.Sort(static (a, b) => Compare(a, b));
        int at = buttons.IndexOf(from);
        if (at < 0) return First(buttons);
        int n = buttons.Count;
        return buttons[(at + (backwards ? n - 1 : 1)) % n];
    }

    /// <summary>The nearest button on the side of <paramref name="step"/> (canvas y down), off-line ones counting double; null when none lies that way.</summary>
    public static Button? Toward(List<Button> buttons, Button from, Vector2 step)
    {
        Vector2 dir = Vector2.Normalize(step);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button b in buttons)
        {
            if (b == from) continue;
            Vector2 d = b.Center - from.Center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }

        return best;
    }

    private static int Compare(Button a, Button b)
    {
        int rowA = (int)MathF.Floor(a.Center.Y / RowHeight), rowB = (int)MathF.Floor(b.Center.Y / RowHeight);
        if (rowA != rowB) return rowA.CompareTo(rowB);
        return a.Center.X.CompareTo(b.Center.X);
    }
}
