using System.Numerics;

namespace Quiver.Platform.Widgets;

/// <summary>
/// A rectangle on the 1920x1080 reference canvas: an anchor (0..1 of the canvas), an offset in canvas
/// units from it (y down) and a size, placed by its pivot (0..1 of the rectangle).
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Draw order among widgets; equal values keep creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Top-left corner on the canvas.</summary>
    public Vector2 TopLeft
    {
        get
        {
            var canvas = new Vector2(WidgetSystem.CanvasWidth, WidgetSystem.CanvasHeight);
            return Anchor * canvas + Offset - Pivot * Size;
        }
    }

    /// <summary>Centre on the canvas.</summary>
    public Vector2 Center => TopLeft + Size / 2f;

    public bool Contains(Vector2 canvasPoint)
    {
        Vector2 tl = TopLeft;
        return canvasPoint.X >= tl.X && canvasPoint.Y >= tl.Y && canvasPoint.X <= tl.X + Size.X && canvasPoint.Y <= tl.Y + Size.Y;
    }

    public bool Visible => Owner.IsAlive && Owner.ActiveInHierarchy;

    protected internal override void OnCreate() => Engine.Widgets.Register(this);

    protected internal override void OnRemoved() => Engine.Widgets.Unregister(this);
}
