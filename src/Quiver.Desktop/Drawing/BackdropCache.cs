using System.Numerics;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The still layers at the back of the world (sky, hills, ground) composed once into one opaque picture at
/// the full 1920x1080, then scaled once to the window's picture size and copied into each frame pixel for
/// pixel. Full-screen layers with transparency, one over the other, are the dearest thing a software
/// renderer can be asked for; here they are drawn again only when the backdrop itself changes, and the
/// scaled copy only when the window's size does.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    private BackdropPiece[] drawn = new BackdropPiece[8];
    private BackdropPiece[] next = new BackdropPiece[8];
    private BackdropPiece[] last = new BackdropPiece[8];
    private int drawnCount = -1;
    private int nextCount;
    private int lastCount = -1;
    private RenderTexture2D full;
    private RenderTexture2D shown;
    private bool shownCurrent;
    private Color? shownShade;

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

    /// <summary>True when the full picture already shows the listed backdrop.</summary>
    public bool HoldsListed() => full.Id != 0 && Same(next, nextCount, drawn, drawnCount);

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
        shownCurrent = false;
        return true;
    }

    /// <summary>
    /// Puts the backdrop behind everything else in the picture, at the picture's output size, with
    /// <paramref name="shade"/> laid over it if one is given (kept in the scaled copy while it stays the same).
    /// </summary>
    public void Draw(VirtualScreen screen, Color? shade = null)
    {
        if (full.Id == 0) return;
        (int w, int h) = screen.PictureSize;
        if (shade is null && w == VirtualScreen.Width && h == VirtualScreen.Height)
        {
            screen.CopyOver(full, topFirst: false);
            return;
        }

        if (!shownCurrent || shown.Texture.Width != w || shown.Texture.Height != h || !Nullable.Equals(shownShade, shade)) Rescale(screen, w, h, shade);
        screen.CopyOver(shown, topFirst: true);
    }

    public void Dispose()
    {
        if (full.Id != 0) Raylib.UnloadRenderTexture(full);
        if (shown.Id != 0) Raylib.UnloadRenderTexture(shown);
        full = default;
        shown = default;
        drawnCount = -1;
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

    private void Rescale(VirtualScreen screen, int w, int h, Color? shade)
    {
        if (shown.Id != 0 && (shown.Texture.Width != w || shown.Texture.Height != h))
        {
            Raylib.UnloadRenderTexture(shown);
            shown = default;
        }

        if (shown.Id == 0) shown = ColourTarget.LoadInWindowOrder(w, h);
        screen.BeginOffscreen(shown);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        // The scaled copy keeps its rows top first, as the window's memory has them, so that copying it into the
        // window needs no turn (see VirtualScreen.CopyOver); the full picture, drawn as GL stores textures, is
        // bottom-up, and drawn with its own source height lands top first.
        var source = new Rectangle(0, 0, full.Texture.Width, full.Texture.Height);
        Raylib.DrawTexturePro(full.Texture, source, new Rectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (shade is { } cover) Raylib.DrawRectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height, cover);
        screen.EndOffscreen();
        shownCurrent = true;
        shownShade = shade;
    }
}
