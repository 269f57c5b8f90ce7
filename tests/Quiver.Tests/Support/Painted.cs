using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Support;

/// <summary>Where a sprite's painted pixels fall in the world, from the art itself.</summary>
public static class Painted
{
    /// <summary>The sprite of <paramref name="o"/> rasterised as the backend does.</summary>
    public static PixelCanvas Raster(SceneObject o)
    {
        Sprite s = o.Require<SpriteRenderer>().Sprite!;
        var canvas = new PixelCanvas(s.Width, s.Height);
        s.Paint(canvas);
        return canvas;
    }

    /// <summary>World bounds of the pixels of <paramref name="o"/>'s sprite that are at least <paramref name="alpha"/> opaque.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(SceneObject o, byte alpha = 64)
    {
        Sprite s = o.Require<SpriteRenderer>().Sprite!;
        PixelCanvas canvas = Raster(o);
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                if (canvas.GetPixel(x, y).A < alpha) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }

        return (WorldOf(o, s, minX, maxY), WorldOf(o, s, maxX, minY));
    }

    public static (Vector2 Min, Vector2 Max) Union((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>The world point of pixel (x, y) of the sprite on <paramref name="o"/>, unturned.</summary>
    public static Vector2 WorldOf(SceneObject o, Sprite s, float x, float y)
    {
        Vector3 at = o.Transform.Position;
        Vector3 scale = o.Transform.LossyScale;
        // Drawn where the renderer puts it: a pose offset moves the picture in the object's scaled frame.
        Vector2 pose = o.Get<SpriteRenderer>()?.PoseOffset ?? Vector2.Zero;
        return new Vector2(at.X + ((x - s.Pivot.X) / s.PixelsPerUnit + pose.X) * scale.X, at.Y + ((s.Pivot.Y - y) / s.PixelsPerUnit + pose.Y) * scale.Y);
    }
}
