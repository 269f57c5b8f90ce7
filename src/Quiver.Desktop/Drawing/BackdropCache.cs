using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The still layers at the back of the world (sky, hills, ground) drawn once into one opaque texture of the
/// picture's output size, then copied into each frame pixel for pixel. It is drawn again only when the output
/// size or any of those sprites changes: full-screen layers with transparency, one over the other, are the
/// dearest thing a software renderer can be asked for.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    private BackdropPiece[] drawn = new BackdropPiece[8];
    private BackdropPiece[] next = new BackdropPiece[8];
    private int drawnCount = -1;
    private int nextCount;
    private RenderTexture2D target;
    private bool hasTarget;

    /// <summary>Starts listing this frame's backdrop, back to front.</summary>
    public void Clear() => nextCount = 0;

    public void Add(BackdropPiece piece)
    {
        if (nextCount == next.Length) Array.Resize(ref next, next.Length * 2);
        next[nextCount++] = piece;
    }

    /// <summary>True when the listed backdrop at this output size is what the texture already holds.</summary>
    public bool IsCurrent(int width, int height)
    {
        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height || nextCount != drawnCount) return false;
        for (int i = 0; i < nextCount; i++)
        {
            if (!next[i].Equals(drawn[i])) return false;
        }

        return true;
    }

    /// <summary>The texture to draw the listed backdrop into, at this output size; it counts as current afterwards.</summary>
    public RenderTexture2D Renew(int width, int height)
    {
        if (hasTarget && (target.Texture.Width != width || target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        if (!hasTarget)
        {
            target = Raylib.LoadRenderTexture(width, height);
            hasTarget = true;
        }

        if (drawn.Length < nextCount) drawn = new BackdropPiece[next.Length];
        Array.Copy(next, drawn, nextCount);
        drawnCount = nextCount;
        return target;
    }

    /// <summary>Covers the whole picture with the texture, replacing what is under it.</summary>
    public void Draw(VirtualScreen screen)
    {
        if (hasTarget) screen.CopyOver(target);
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        drawnCount = -1;
    }
}
