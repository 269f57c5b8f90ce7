using System.Numerics;
using Quiver.Platform.Widgets;

namespace Quiver.Platform.Ads;

/// <summary>Where a banner sits on the 1920x1080 canvas: flush with the edges of its position, 1.8 canvas units a point
/// (576x90 for the standard banner, about a phone banner's share of a phone's width).</summary>
public static class BannerLayout
{
    public const float UnitsPerPoint = 1.8f;

    /// <summary>The banner's top-left corner and size on the canvas.</summary>
    public static (Vector2 TopLeft, Vector2 Size) Place(AdPosition position, AdSize size)
    {
        var extent = new Vector2(size.Width * UnitsPerPoint, size.Height * UnitsPerPoint);
        float left = 0f, centreX = (WidgetSystem.CanvasWidth - extent.X) / 2f, right = WidgetSystem.CanvasWidth - extent.X;
        float top = 0f, centreY = (WidgetSystem.CanvasHeight - extent.Y) / 2f, bottom = WidgetSystem.CanvasHeight - extent.Y;
        Vector2 at = position switch
        {
            AdPosition.Top => new Vector2(centreX, top),
            AdPosition.Bottom => new Vector2(centreX, bottom),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(right, top),
            AdPosition.BottomLeft => new Vector2(left, bottom),
            AdPosition.BottomRight => new Vector2(right, bottom),
            _ => new Vector2(centreX, centreY),
        };
        return (at, extent);
    }
}
