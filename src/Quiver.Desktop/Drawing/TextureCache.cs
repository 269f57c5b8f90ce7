using System.Diagnostics;
using System.Numerics;
using Quiver.Platform.Rendering;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// One texture per sprite, kept in the sprite's backend slot. The pixels come from the art set painted ahead
/// on worker threads (a sprite outside it is painted on the spot); a texture is uploaded the first time its
/// sprite is needed or, a few a frame, as soon as its pixels are ready. Mipmaps are added the first time a
/// sprite is drawn at under half its painted size. All textures go before the window closes.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly VirtualScreen screen;
    private readonly ArtPainting? art;
    private readonly List<Sprite> stored = new();
    private readonly List<Texture2D> loose = new();
    private bool allUploaded;

    public TextureCache(VirtualScreen screen, ArtPainting? art = null)
    {
        this.screen = screen;
        this.art = art;
    }


    /// <summary>
    /// The sprite's texture, for drawing the whole sprite <paramref name="drawnSize"/> virtual pixels large;
    /// with mipmaps added if it is drawn that small, unless <paramref name="mipmaps"/> is false (drawn so once).
    /// </summary>
    public Texture2D Get(Sprite sprite, Vector2 drawnSize, bool mipmaps = true)
    {
        SpriteTexture entry = Entry(sprite);
        float scale = MathF.Max(MathF.Abs(drawnSize.X) / sprite.Width, MathF.Abs(drawnSize.Y) / sprite.Height);
        if (mipmaps && !entry.Mipmapped && Mipmaps.Wanted(scale * screen.Scale)) entry.AddMipmaps();
        return entry.Texture;
    }

    /// <summary>Lets the sprite's texture go; drawing the sprite again paints and uploads it anew.</summary>
    public void Release(Sprite sprite)
    {
        if (sprite.BackendData is not SpriteTexture t || t.Owner != this) return;
        Raylib.UnloadTexture(t.Texture);
        sprite.BackendData = null;
    }

    /// <summary>Uploads the sprite's texture ahead of its first draw.</summary>
    public void Prepare(Sprite sprite) => Entry(sprite);

    /// <summary>Uploads sprites of the art set whose painting has finished, for at most about <paramref name="seconds"/>.</summary>
    public void UploadReady(double seconds)
    {
        if (art is null || allUploaded) return;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds && art.TakeReady(out Sprite? sprite, out byte[]? pixels))
        {
            if (!IsStored(sprite)) Store(sprite, pixels);
        }

        if (!art.Done) return;
        allUploaded = true;

        // Painting needed tens of megabytes for a moment; hand them back now rather than keep them for the whole run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Makes a filtered texture from straight-alpha RGBA8 pixels, top row first, kept until the cache goes.</summary>
    public Texture2D Upload(byte[] rgba, int width, int height, bool mipmaps = false)
    {
        Texture2D texture = Load(rgba, width, height, mipmaps);
        loose.Add(texture);
        return texture;
    }

    private static Texture2D Load(byte[] rgba, int width, int height, bool mipmaps)
    {
        Texture2D texture;
        if (mipmaps)
        {
            Image image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
            fixed (byte* source = rgba)
            {
                Buffer.MemoryCopy(source, image.Data, (long)width * height * 4, (long)width * height * 4);
            }

            Mipmaps.AddTo(ref image);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            // Uploading only reads the pixels, so they are handed over where they lie, without a copy.
            fixed (byte* source = rgba)
            {
                var image = new Image { Data = source, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }

        Mipmaps.Filter(texture);
        return texture;
    }

    public void Dispose()
    {
        for (int i = 0; i < loose.Count; i++) Raylib.UnloadTexture(loose[i]);
        loose.Clear();
        for (int i = 0; i < stored.Count; i++)
        {
            if (stored[i].BackendData is not SpriteTexture t || t.Owner != this) continue;
            Raylib.UnloadTexture(t.Texture);
            stored[i].BackendData = null;
        }

        stored.Clear();
    }

    private bool IsStored(Sprite sprite) => sprite.BackendData is SpriteTexture t && t.Owner == this;

    private SpriteTexture Entry(Sprite sprite)
    {
        if (sprite.BackendData is SpriteTexture cached && cached.Owner == this) return cached;
        return Store(sprite, art is not null ? art.Take(sprite) : SpritePainter.Paint(sprite));
    }

    private SpriteTexture Store(Sprite sprite, byte[] pixels)
    {
        var entry = new SpriteTexture(this, Load(pixels, sprite.Width, sprite.Height, mipmaps: false));
        sprite.BackendData = entry;
        stored.Add(sprite);
        return entry;
    }
}
