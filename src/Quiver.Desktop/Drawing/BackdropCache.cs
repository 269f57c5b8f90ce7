using System.Numerics;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The still layers at the back of the world (sky, hills, ground) composed once into one opaque picture at
/// the full 1920x1080, then scaled once to the window's picture size and copied into each frame pixel for
/// pixel. Full-screen layers with transparency, one over the other, are the dearest thing a software
/// renderer can be asked for; here they are drawn again only when the backdrop itself changes or the window's
/// size does, and the scaled copy only then.
/// </summary>
/// <remarks>
/// Once scaled, the full picture goes (on a software renderer a texture lives in the process's own memory): a
/// shade is laid over a copy of the scaled picture, and a new size, or a screenshot at full size, composes the
/// layers again.
/// </remarks>
internal sealed class BackdropCache : IDisposable
{
    private BackdropPiece[] drawn = new BackdropPiece[8];
    private BackdropPiece[] next = new BackdropPiece[8];
    private BackdropPiece[] last = new BackdropPiece[8];
    private int drawnCount = -1;
    private int nextCount;
    private int lastCount = -1;
    private RenderTexture2D full;
    private RenderTexture2D plain;
    private RenderTexture2D shaded;
    private bool plainCurrent;
    private bool shadedCurrent;
    private Color shadedWith;

    /// <summary>Starts listing this frame's backdrop, back to front.</summary>
    public void Clear()
    {
        if (last.Length < nextCount) last = new BackdropPiece[next.Length];
        Array.Copy(next, last, nextCount);
        lastCount = nextCount;
        nextCount = 0;
    }

    public void Add(BackdropPiece piece)
    {
        if (nextCount == next.Length) Array.Resize(ref next, next.Length * 2);
        next[nextCount++] = piece;
    }

    /// <summary>True when the full picture, or its scaled copy at the picture's output size, already shows the listed backdrop.</summary>
    public bool HoldsListed(VirtualScreen screen) =>
        (full.Id != 0 || (plainCurrent && Fits(plain, screen.PictureSize))) && Same(next, nextCount, drawn, drawnCount);

    /// <summary>Whether the full-size picture is still held (only while the picture is drawn at that size, or until it is scaled).</summary>
    public bool HoldsFull => full.Id != 0;

    /// <summary>Whether a shaded copy of the scaled picture is held (only while a shade is drawn).</summary>
    public bool HoldsShaded => shaded.Id != 0;

    /// <summary>True when the listed backdrop is the one listed the frame before: still enough to be worth composing.</summary>
    public bool ListedIsSteady() => Same(next, nextCount, last, lastCount);

    /// <summary>
    /// The full-size texture to compose the listed backdrop into, which counts as holding it afterwards;
    /// false when no such texture can be made, and the layers are then drawn as they are.
    /// </summary>
    public bool TryRenewFull(out RenderTexture2D target)
    {
        if (full.Id == 0) full = ColourTarget.Load(VirtualScreen.Width, VirtualScreen.Height);
        target = full;
        if (full.Id == 0) return false;
        if (drawn.Length < nextCount) drawn = new BackdropPiece[next.Length];
        Array.Copy(next, drawn, nextCount);
        drawnCount = nextCount;
        plainCurrent = false;
        shadedCurrent = false;
        return true;
    }

    /// <summary>
    /// Puts the backdrop behind everything else in the picture, at the picture's output size, with
    /// <paramref name="shade"/> laid over it if one is given (kept in a copy of the scaled picture while it stays the same).
    /// </summary>
    public void Draw(VirtualScreen screen, Color? shade = null)
    {
        (int w, int h) = screen.PictureSize;
        bool fullSize = w == VirtualScreen.Width && h == VirtualScreen.Height;
        if (shade is null && fullSize && full.Id != 0)
        {
            screen.CopyOver(full, topFirst: false);
            return;
        }

        if (!plainCurrent || !Fits(plain, (w, h)))
        {
            if (full.Id == 0) return;
            Rescale(screen, w, h);
        }

        // The full picture is kept only while the picture is drawn at its size, where it is copied as it is.
        if (!fullSize && full.Id != 0)
        {
            Raylib.UnloadRenderTexture(full);
            full = default;
        }

        if (shade is not { } cover)
        {
            // Out of the shade (in play), its copy goes; laying a shade over the scaled picture again is one copy.
            if (shaded.Id != 0) Unload(ref shaded);
            shadedCurrent = false;
            screen.CopyOver(plain, topFirst: true);
            return;
        }

        if (!shadedCurrent || !Fits(shaded, (w, h)) || !shadedWith.Equals(cover)) Shade(screen, w, h, cover);
        screen.CopyOver(shaded, topFirst: true);
    }

    public void Dispose()
    {
        Unload(ref full);
        Unload(ref plain);
        Unload(ref shaded);
        plainCurrent = false;
        shadedCurrent = false;
        drawnCount = -1;
    }

    private static bool Fits(RenderTexture2D target, (int Width, int Height) size) =>
        target.Id != 0 && target.Texture.Width == size.Width && target.Texture.Height == size.Height;

    private static void Unload(ref RenderTexture2D target)
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    // Made, or made again at another size, in the window's channel order.
    private static void Ready(ref RenderTexture2D target, int w, int h)
    {
        if (target.Id != 0 && !Fits(target, (w, h))) Unload(ref target);
        if (target.Id == 0) target = ColourTarget.LoadInWindowOrder(w, h);
    }

    private static bool Same(BackdropPiece[] a, int aCount, BackdropPiece[] b, int bCount)
    {
        if (aCount != bCount) return false;
        for (int i = 0; i < aCount; i++)
        {
            if (!a[i].Equals(b[i])) return false;
        }

        return true;
    }

    private void Rescale(VirtualScreen screen, int w, int h)
    {
        Ready(ref plain, w, h);
        screen.BeginOffscreen(plain);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        // The scaled copy keeps its rows top first, as the window's memory has them, so that copying it into the
        // window needs no turn (see VirtualScreen.CopyOver); the full picture, drawn as GL stores textures, is
        // bottom-up, and drawn with its own source height lands top first.
        var source = new Rectangle(0, 0, full.Texture.Width, full.Texture.Height);
        Raylib.DrawTexturePro(full.Texture, source, new Rectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        screen.EndOffscreen();
        plainCurrent = true;
        shadedCurrent = false;
    }

    private void Shade(VirtualScreen screen, int w, int h, Color cover)
    {
        Ready(ref shaded, w, h);
        screen.BeginOffscreen(shaded);
        VirtualScreen.Copy(plain, shaded);
        Raylib.DrawRectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height, cover);
        screen.EndOffscreen();
        shadedCurrent = true;
        shadedWith = cover;
    }
}
