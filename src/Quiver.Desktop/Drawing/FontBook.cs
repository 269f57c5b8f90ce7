using System.Numerics;
using System.Text;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// One typeface, loaded large and mipmapped so it stays smooth at every size, and a cache of each distinct
/// string's UTF-8 bytes and size, so that drawing text allocates nothing once a string has been seen. The game
/// has two: the plain face and the display face of titles and counters.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    public const string FontFile = "Assets/DejaVuSans-Bold.ttf";
    public const string DisplayFontFile = "Assets/LeagueSpartan-ExtraBold.otf";
    private const int LoadSize = 96;

    /// <summary>Distance from one line's top to the next, in letter heights.</summary>
    private const float LineStep = 1.2f;

    // A label's text only changes when the game sets it; an upper bound keeps a long run's counters from piling up.
    private const int MaxEntries = 2048;

    private readonly Dictionary<string, TextEntry> entries = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly string file;
    private Task<FontRaster?>? prepared;
    private Font font;
    private bool owned;
    private float spacingPerSize;

    private FontBook(DebugLog log, Task<FontRaster?> prepared, string file)
    {
        this.log = log;
        this.prepared = prepared;
        this.file = file;
    }

    // At load size, found on first use.
    private float capitalsMiddle = float.NaN;

    /// <summary>Whether the font has been uploaded (or the built-in one taken instead).</summary>
    public bool Uploaded => prepared is null;

    /// <summary>The font, uploaded the first time it is asked for.</summary>
    public Font Font
    {
        get
        {
            if (prepared is not null) Upload();
            return font;
        }
    }

    /// <summary>Starts rasterising a bundled font on a worker thread; <see cref="Load"/> takes the result.</summary>
    public static Task<FontRaster?> Prepare(string file = FontFile) => FontRaster.StartAsync(PathOf(file), LoadSize, Codepoints());

    /// <summary>Uploads the prepared font, or says so in the log and uses Raylib's small built-in one.</summary>
    public static FontBook Load(DebugLog log, Task<FontRaster?> prepared, string file = FontFile)
    {
        FontBook book = Later(log, prepared, file);
        book.Upload();
        return book;
    }

    /// <summary>
    /// The prepared font, uploaded the first time it is used or by <see cref="Upload"/>, so that a face the first
    /// frame does not show does not hold it up.
    /// </summary>
    public static FontBook Later(DebugLog log, Task<FontRaster?> prepared, string file = FontFile) => new(log, prepared, file);

    /// <summary>Waits for the rasterised font, if it is not yet uploaded, and uploads it.</summary>
    public void Upload()
    {
        if (prepared is not { } task) return;
        prepared = null;
        if (task.GetAwaiter().GetResult() is FontRaster raster)
        {
            var loaded = new Font
            {
                BaseSize = LoadSize,
                GlyphCount = raster.Count,
                GlyphPadding = FontRaster.Padding,
                Glyphs = raster.Glyphs,
                Recs = raster.Recs,
                Texture = AlphaAtlas.Upload(ref raster.Atlas),
            };
            Raylib.UnloadImage(raster.Atlas);
            if (Raylib.IsFontValid(loaded))
            {
                Mipmaps.Filter(loaded.Texture);
                font = loaded;
                owned = true;
                return;
            }

            Raylib.UnloadFont(loaded);
        }

        // Measuring with an invalid font gives zero widths, which would stack every centred label at one point.
        log.Write($"The font {PathOf(file)} could not be loaded; text uses the built-in font.");
        font = Raylib.GetFontDefault();
        spacingPerSize = 0.1f;
    }

    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, file);

    /// <summary>How far below a line's top the middle of its capitals stands, at <paramref name="size"/> (the ink of "H").</summary>
    public float CapitalsMiddle(float size)
    {
        if (float.IsNaN(capitalsMiddle))
        {
            int index = Raylib.GetGlyphIndex(Font, 'H');
            capitalsMiddle = Font.Glyphs[index].OffsetY + Font.Recs[index].Height / 2f;
        }

        return capitalsMiddle * (size / Font.BaseSize);
    }

    /// <summary>The size of the whole text: its widest line, and all its lines' height.</summary>
    public Vector2 Measure(string text, float size) => Entry(text).BaseSize * (size / Font.BaseSize);

    /// <summary>Draws the text from its top edge, each line placed by <paramref name="align"/> between left and left + width.</summary>
    public void Draw(string text, float left, float width, float top, float size, TextAlign align, Color color)
    {
        TextEntry entry = Entry(text);
        if (entry.Lines is null)
        {
            DrawLine(entry, left, width, top, size, align, color);
            return;
        }

        for (int i = 0; i < entry.Lines.Length; i++) DrawLine(entry.Lines[i], left, width, top + i * size * LineStep, size, align, color);
    }

    public void Dispose()
    {
        entries.Clear();
        if (prepared is { } task)
        {
            // Never uploaded: the rasterised glyphs and atlas are let go as they are.
            prepared = null;
            if (task.GetAwaiter().GetResult() is FontRaster raster) raster.Unload();
        }

        if (owned) Raylib.UnloadFont(font);
    }

    private void DrawLine(TextEntry line, float left, float width, float top, float size, TextAlign align, Color color)
    {

        float w = line.BaseSize.X * (size / Font.BaseSize);
        float x = align switch
        {
            TextAlign.Center => left + (width - w) / 2f,
            TextAlign.Right => left + width - w,
            _ => left,
        };
        fixed (byte* utf8 = line.Utf8)
        {
            Raylib.DrawTextEx(Font, (sbyte*)utf8, new Vector2(x, top), size, size * spacingPerSize, color);
        }
    }

    private TextEntry Entry(string text)
    {
        if (entries.TryGetValue(text, out TextEntry? entry)) return entry;
        if (entries.Count >= MaxEntries) entries.Clear();
        entry = text.Contains('\n') ? Block(text) : Line(text);
        entries[text] = entry;
        return entry;
    }

    private TextEntry Block(string text)
    {
        string[] parts = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var lines = new TextEntry[parts.Length];
        float widest = 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            lines[i] = Line(parts[i]);
            widest = MathF.Max(widest, lines[i].BaseSize.X);
        }

        float height = Font.BaseSize * (1f + (parts.Length - 1) * LineStep);
        return new TextEntry(lines[0].Utf8, new Vector2(widest, height), lines);
    }

    private TextEntry Line(string text)
    {
        byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, utf8, 0);
        Vector2 size;
        fixed (byte* p = utf8)
        {
            size = Raylib.MeasureTextEx(Font, (sbyte*)p, Font.BaseSize, Font.BaseSize * spacingPerSize);
        }

        return new TextEntry(utf8, size, null);
    }

    /// <summary>
    /// Printable ASCII, Latin-1 (every letter the game's five languages need: é, ñ, ç, ã, õ, ü, ß, ¿, ¡, « ») and the
    /// few symbols a game's labels reach for, in both faces: the display face sets the buttons' captions too.
    /// </summary>
    // Bullets, dashes, quotes, arrows and the few symbols the labels use.
    private static readonly int[] Symbols = [0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2192, 0x2605, 0x2665, 0x2713, 0x2716, 0x221E];

    internal static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }
}
