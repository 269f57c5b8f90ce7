/*
 * Draws the same page twice, once by a WidgetDrawer given the WidgetPictures and once by one given
 * null, and compares the pixels. A test makes its engine with Page, puts a label or image on it
 * with Add or AddImage, reads frames back through Capture and judges them with Worst, Box or
 * Inked. The Renders counts of the label and image pictures tell whether a picture was drawn anew
 * or reused. They run on across the captures of a test, so the number and order of cached captures
 * matter.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;
using Raylib_cs;

namespace Quiver.Tests.Desktop;

/// <summary>
/// Labels, shadowed images and images drawn small from their mipmaps drawn from a picture of themselves, in a real (hidden) window: the picture must
/// look as the widget drawn layer by layer does, at the window's scale and at full size, and must be drawn again
/// whenever what it shows changes.
/// </summary>
[Collection(GlCollection.Name)]
public sealed unsafe class WidgetPictureTests : IDisposable
{
    // A picture blended once over the page rounds its edges differently from a dozen copies blended one by one:
    // by up to 5 in a channel where many copies overlap. A picture a fraction of a pixel off differs by tens.
    private const int Rounding = 6;

    /// <summary>
    /// In both label colours red is well above blue, which is what Inked goes by to tell a label
    /// from the panel.
    /// </summary>
    private static readonly Rgba Gold = new(255, 214, 92);
    private static readonly Rgba Brown = new(58, 32, 14);

    private readonly GlThread gl;
    private readonly VirtualScreen screen = new();
    /// <summary>
    /// Nullable because these are filled in inside the delegate given to the GL thread, where the
    /// compiler cannot see that the constructor sets them.
    /// </summary>
    private FontBook? body;
    private FontBook? display;
    private TextureCache? textures;
    private WidgetPictures? pictures;

    public WidgetPictureTests(GlThread gl)
    {
        this.gl = gl;
        // The test class is constructed anew for each case, so each starts with its own pictures
        // and a render count of zero. Loading happens on the GL thread, as drawing and disposal
        // do.
        gl.Run(() =>
        {
            var log = new DebugLog();
            body = FontBook.Load(log, FontBook.Prepare());
            display = FontBook.Load(log, FontBook.Prepare(FontBook.DisplayFontFile), FontBook.DisplayFontFile);
            textures = new TextureCache(screen);
            pictures = new WidgetPictures(screen);
        });
    }

    public void Dispose()
    {
        gl.Run(() =>
        {
            pictures!.Dispose();
            textures!.Dispose();
            body!.Dispose();
            display!.Dispose();
        });
    }

    /// <summary>
    /// The last column is the output width. The canvas is 1920 wide, so 1280 draws at two thirds
    /// and 853 at about 0.444, where edges seldom fall on whole pixels. A name starting with
    /// "plain" also chooses the body face, so renaming such a case changes what it tests.
    /// </summary>
    public static TheoryData<string, string, float, TextAlign, bool, bool, int> Looks => new()
    {
        // The menu's title as the window shows it, and the splash's at full size (a screenshot).
        { "menu title in the window", "QUIVER", 190f, TextAlign.Center, true, true, 1280 },
        { "splash title at full size", "QUIVER", 205f, TextAlign.Center, true, true, 1920 },
        { "outlined tagline, an odd scale", "Draw. Aim. Loose.", 54f, TextAlign.Center, true, true, 853 },
        { "two lines to the right", "GAME OVER\nBest: 1240", 96f, TextAlign.Right, true, true, 1280 },
        { "plain face, tails and accents, no shadow", "Quëst gjpqy", 80f, TextAlign.Left, true, false, 1280 },
        { "plain face, marks above capitals, a shadow", "jÅÉÎÇ ÿ¶", 120f, TextAlign.Right, true, true, 1280 },
        { "plain face, a run of marked letters", "ÑÒÓÔÕÖ×ØÙÚÛÜÝÞßàáâãäåæçè", 120f, TextAlign.Left, true, true, 1280 },
        { "brackets and signs, past their advance", "{[(#$%&@)]}", 120f, TextAlign.Left, true, true, 1280 },
        { "plain face, neither outline nor shadow, tails and signs", "Quëst gjpqy {[(@)]}", 50f, TextAlign.Left, false, false, 1280 },
        { "a caption with only a shadow, marks above capitals", "ÅÉÎ jpq", 84f, TextAlign.Center, false, true, 853 },
    };

    [DisplayTheory]
    [MemberData(nameof(Looks))]
    public void A_label_drawn_from_its_picture_looks_as_it_does_drawn_copy_by_copy(string name, string text, float fontSize, TextAlign align, bool outline, bool shadow, int width)
    {
        Engine engine = Page();
        Add(engine, text, fontSize, align, outline, shadow, body: name.StartsWith("plain", StringComparison.Ordinal));

        // Drawn without the pictures, so it leaves the render count alone and the cached capture
        // after it accounts for the single render expected.
        byte[] direct = Capture(engine, width, cached: false);
        byte[] cached = Capture(engine, width, cached: true);

        Assert.Equal(1, pictures!.Labels.Renders);
        // Two blank pages would match perfectly, so the label must first be shown to have left
        // enough ink.
        Assert.True(Inked(direct) > 2000, $"{name}: the label left only {Inked(direct)} pixels");
        Assert.True(Worst(direct, cached) <= Rounding, $"{name}: the picture differs from the label by {Worst(direct, cached)} in a channel");
    }

    [DisplayTheory]
    [InlineData("SHOP", 110f, true, true)]
    [InlineData("Quëst gjpqy", 50f, true, false)]
    [InlineData("ÅÉÎ", 84f, false, true)]
    [InlineData("Play", 84f, false, false)]
    public void A_picture_holds_no_clear_margins_round_what_it_shows(string text, float fontSize, bool outline, bool shadow)
    {
        // Every texel of a picture is blended over the frame each frame, clear or not.
        Engine engine = Page();
        Label label = Add(engine, text, fontSize, TextAlign.Center, outline, shadow);
        // Comparing this frame with one of the bare page leaves just the pixels the label touched,
        // and the box round them is the smallest size the picture could have.
        byte[] cached = Capture(engine, 1280, cached: true);
        (int width, int height) = Box(cached, Capture(Page(), 1280, cached: false), 1280);

        Vector2 size = pictures!.Labels.SizeOf(label);
        // Up to two spare pixels are allowed in each direction; a picture smaller than the box
        // would have cut the text off.
        Assert.True(size.X >= width && size.X <= width + 2 && size.Y >= height && size.Y <= height + 2, $"a picture of {size} for {width}x{height} pixels of text");
    }

    /// <summary>
    /// The flag says whether a second render is expected. The names are matched by the switch in
    /// the test, and "nothing" has no arm there, so it checks plain reuse.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "text", true },
        { "font size", true },
        { "colour", true },
        { "outline colour", true },
        { "face", true },
        { "window scale", true },
        { "moved a virtual pixel (a third of an output pixel)", true },
        { "moved three virtual pixels (two whole output pixels)", false },
        { "hidden for a frame", true },
    };

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_drawn_again_when_what_it_shows_changes_and_only_then(string change, bool drawnAgain)
    {
        Engine engine = Page();

        // Left-aligned at whole virtual pixels, the picture stands on whole output pixels at full size and at
        // twice that, so a change of scale alone must be what draws it again.
        Label label = Add(engine, "SHOP", 110f, TextAlign.Left, outline: true, shadow: true);
        int width = change == "window scale" ? 1920 : 1280;
        Capture(engine, width, cached: true);
        // The second capture of an unchanged page must reuse the picture, which gives the count of
        // 1 from which the change is then measured.
        Capture(engine, width, cached: true);
        Assert.Equal(1, pictures!.Labels.Renders);

        switch (change)
        {
            case "text": label.Text = "RECORDS"; break;
            case "font size": label.FontSize = 96f; break;
            case "colour": label.Color = Rgba.White; break;
            case "outline colour": label.Outline = new Rgba(90, 20, 8); break;
            case "face": label.Face = TextFace.Body; break;
            case "window scale": width = 3840; break;
            // One virtual pixel is 1280/1920, about 0.67 of an output pixel, so the edges fall
            // differently on the pixel grid and the old picture no longer fits.
            case "moved a virtual pixel (a third of an output pixel)": label.Offset += new Vector2(1f, 0f); break;
            // Three virtual pixels times two thirds are exactly two output pixels, so the same
            // picture can simply be put down elsewhere.
            case "moved three virtual pixels (two whole output pixels)": label.Offset += new Vector2(3f, -3f); break;
            // The capture in between is needed: a picture is given up once a frame goes by without
            // its label, and without that frame the hiding would go unnoticed.
            case "hidden for a frame":
                label.Owner.SetActive(false);
                Capture(engine, width, cached: true);
                label.Owner.SetActive(true);
                break;
        }

        byte[] cached = Capture(engine, width, cached: true);
        Assert.Equal(drawnAgain ? 2 : 1, pictures.Labels.Renders);
        // Checked also where no new render was expected, to show that the reused picture still
        // fits the label.
        byte[] direct = Capture(engine, width, cached: false);
        Assert.True(Worst(direct, cached) <= Rounding, $"after a change of {change}, the picture differs from the label by {Worst(direct, cached)} in a channel");
    }

    [DisplayFact]
    public void A_label_that_changes_every_frame_is_drawn_as_it_is_until_it_holds_still()
    {
        Engine engine = Page();
        Label count = Add(engine, "0", 110f, TextAlign.Left, outline: true, shadow: true);
        Capture(engine, 1280, cached: true);
        Capture(engine, 1280, cached: true);
        Assert.Equal(1, pictures!.Labels.Renders);

        // The first change is drawn into the picture; the next, a frame later, shows it is a counter running.
        count.Text = "1";
        Capture(engine, 1280, cached: true);
        Assert.Equal(2, pictures.Labels.Renders);
        // The text changes before each of these four captures, so the count has to stay at 2 while
        // the label is drawn directly.
        for (int i = 2; i < 6; i++)
        {
            count.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            byte[] cached = Capture(engine, 1280, cached: true);
            Assert.Equal(2, pictures.Labels.Renders);
            // No rounding is allowed here, since both frames should come from the same direct
            // drawing and any difference would mean a picture was used.
            Assert.True(Worst(Capture(engine, 1280, cached: false), cached) == 0, $"frame {i}: a running count is not drawn as it is");
        }

        // Held for a frame, it goes back to its picture.
        byte[] held = Capture(engine, 1280, cached: true);
        // This capture shows the same text as the one before it, and that one still frame is
        // enough to bring the third render.
        Assert.Equal(3, pictures.Labels.Renders);
        Assert.True(Worst(Capture(engine, 1280, cached: false), held) <= Rounding, "the held count's picture differs from the count");
    }

    /// <summary>
    /// Words in the names choose the set-up in the test: "panel", "half", "cannot" and "icon". A
    /// new case without one of them shows the play button as it is.
    /// </summary>
    public static TheoryData<string, int> Images => new()
    {
        { "the play button in the window", 1280 },
        { "the play button at full size", 1920 },
        { "a rounded panel with a shadow, an odd scale", 853 },
        { "a bar half filled", 1280 },
        { "a button that cannot be used", 1280 },
        { "an icon drawn small from its mipmaps, no shadow", 1280 },
        { "an icon drawn small from its mipmaps, no shadow, an odd scale", 853 },
    };

    [DisplayTheory]
    [MemberData(nameof(Images))]
    public void A_shadowed_or_mipmapped_image_drawn_from_its_picture_looks_as_it_does_drawn_as_it_is(string name, int width)
    {
        Engine engine = Page();
        WidgetImage image = AddImage(engine, name.Contains("panel", StringComparison.Ordinal) ? null : GameArt.Instance.ButtonPlay);
        if (name.Contains("half", StringComparison.Ordinal)) image.FillAmount = 0.5f;
        // The button goes on the image's own object with the same size and offset, so the two
        // cover the same area.
        if (name.Contains("cannot", StringComparison.Ordinal)) image.Owner.Add(new Button { Interactable = false, Size = image.Size, Offset = image.Offset });
        if (name.Contains("icon", StringComparison.Ordinal))
        {
            // A counter's icon: painted at 128 pixels, drawn at 60, which is under half in the window.
            image.Sprite = GameArt.Instance.IconShield;
            // In the 1280 window 60 virtual pixels become 40, under a third of the 128 painted; at
            // 853 they become about 27.
            image.Size = new Vector2(60f, 60f);
            // With the shadow gone, being drawn small is the only thing left that can earn the
            // icon a picture.
            image.Shadow = false;
        }

        byte[] direct = Capture(engine, width, cached: false);
        byte[] cached = Capture(engine, width, cached: true);

        Assert.Equal(1, pictures!.Images.Renders);
        Assert.True(Worst(direct, cached) <= Rounding, $"{name}: the picture differs from the image by {Worst(direct, cached)} in a channel");
        // Compares with the bare page, so that an image missing from both frames cannot pass as a
        // match.
        Assert.True(Worst(direct, Capture(Page(), width, cached: false)) > 100, $"{name}: the image drew nothing");
    }

    /// <summary>
    /// Taking the shadow off expects no new render although the look changes. The pixel comparison
    /// at the end still holds, so the old picture with its shadow must not be shown either.
    /// </summary>
    public static TheoryData<string, bool> ImageChanges => new()
    {
        { "nothing", false },
        { "fill", true },
        { "colour", true },
        { "size", true },
        { "sprite", true },
        { "shadow taken off", false },
        { "moved three virtual pixels (two whole output pixels)", false },
        { "hidden for a frame", true },
    };

    [DisplayTheory]
    [MemberData(nameof(ImageChanges))]
    public void A_shadowed_image_is_drawn_again_when_what_it_shows_changes_and_only_then(string change, bool drawnAgain)
    {
        Engine engine = Page();

        // The green and the blue buttons are painted at the same size, so a change of sprite is one of texture alone.
        WidgetImage image = AddImage(engine, GameArt.Instance.ButtonGreen);
        Capture(engine, 1280, cached: true);
        Capture(engine, 1280, cached: true);
        Assert.Equal(1, pictures!.Images.Renders);

        switch (change)
        {
            case "fill": image.FillAmount = 0.7f; break;
            case "colour": image.Color = new Rgba(255, 220, 220); break;
            case "size": image.Size = new Vector2(420f, 130f); break;
            case "sprite": image.Sprite = GameArt.Instance.ButtonBlue; break;
            case "shadow taken off": image.Shadow = false; break;
            // Two whole output pixels each way at this width, so the picture is moved and not
            // redrawn.
            case "moved three virtual pixels (two whole output pixels)": image.Offset += new Vector2(-3f, 3f); break;
            case "hidden for a frame":
                image.Owner.SetActive(false);
                // One frame without the image is what makes its picture be given up; switching it
                // off and on between captures would not show that.
                Capture(engine, 1280, cached: true);
                image.Owner.SetActive(true);
                break;
        }

        byte[] cached = Capture(engine, 1280, cached: true);
        Assert.Equal(drawnAgain ? 2 : 1, pictures.Images.Renders);
        byte[] direct = Capture(engine, 1280, cached: false);
        Assert.True(Worst(direct, cached) <= Rounding, $"after a change of {change}, the picture differs from the image by {Worst(direct, cached)} in a channel");
    }

    /// <summary>
    /// The common background: an opaque blue panel in the middle of the page. Captured on its own,
    /// it is also the empty page other frames are compared with.
    /// </summary>
    private static Engine Page()
    {
        var engine = new Engine(new EngineServices { Log = new DebugLog() });
        engine.Create("Panel").Add(new WidgetImage { Color = new Rgba(40, 90, 160, 255), Size = new Vector2(1400f, 500f), CornerRadius = 0f });
        return engine;
    }

    /// <summary>
    /// Passing false for the outline leaves its colour at the default, which stands for no outline.
    /// The body flag chooses between the two faces loaded in the constructor.
    /// </summary>
    private static Label Add(Engine engine, string text, float fontSize, TextAlign align, bool outline, bool shadow, bool body = false)
    {
        Label label = engine.Create("Label").Add(new Label
        {
            Text = text,
            FontSize = fontSize,
            Align = align,
            Color = Gold,
            Outline = outline ? Brown : default,
            Shadow = shadow,
            Face = body ? TextFace.Body : TextFace.Display,
            Size = new Vector2(1100f, 240f),
            Offset = new Vector2(7f, 5f),
            SortOrder = 1,
        });
        // Steps once after the label is added, so that it is part of a running scene before the
        // first capture.
        engine.Step(1f / 60f);
        return label;
    }

    /// <summary>A shadowed image of <paramref name="sprite"/> at its painted size, or with none a rounded gold panel.</summary>
    private static WidgetImage AddImage(Engine engine, Sprite? sprite)
    {
        // The odd offset keeps the image off the centre, so an error in where its picture is put
        // down shows up in the comparison.
        WidgetImage image = engine.Create("Image").Add(new WidgetImage
        {
            Sprite = sprite,
            Color = sprite is not null ? Rgba.White : Gold,
            CornerRadius = sprite is not null ? 0f : 30f,
            Shadow = true,
            Size = sprite is not null ? new Vector2(sprite.Width, sprite.Height) : new Vector2(560f, 168f),
            Offset = new Vector2(-41f, 17f),
            SortOrder = 1,
        });
        engine.Step(1f / 60f);
        return image;
    }

    /// <summary>One frame of the page drawn into a picture <paramref name="width"/> pixels wide, RGBA, top row first.</summary>
    private byte[] Capture(Engine engine, int width, bool cached) => gl.Run(() =>
    {
        // The drawer is new for each capture but the pictures are the test's own, which is how a
        // picture lasts from one capture to the next.
        var drawer = new WidgetDrawer(textures!, body!, display!, cached ? pictures : null);
        // The height follows from 16:9 in whole numbers: 1280 gives 720 and 853 gives 479, the
        // fraction being dropped.
        Image image = screen.Capture(width, width * 9 / 16, () => drawer.Draw(engine));
        Assert.True(Raylib.IsImageValid(image), "nothing was captured");
        var pixels = new byte[image.Width * image.Height * 4];
        // Copied into managed memory before the image is unloaded, since its data pointer is no
        // longer valid after that.
        Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
        Raylib.UnloadImage(image);
        return pixels;
    });

    /// <summary>The width and height of the box round every pixel where <paramref name="drawn"/> differs from <paramref name="page"/>.</summary>
    private static (int Width, int Height) Box(byte[] drawn, byte[] page, int width)
    {
        // If no pixel differs these starting values stay, and the result is a huge negative size
        // that fails the caller's check instead of passing it.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int i = 0; i < drawn.Length; i += 4)
        {
            // Only red, green and blue are compared; a difference in alpha alone does not count as
            // drawn.
            if (drawn[i] == page[i] && drawn[i + 1] == page[i + 1] && drawn[i + 2] == page[i + 2]) continue;
            // Four bytes make a pixel, so at a width of 1280 byte 5128 is pixel 1282, which is
            // column 2 of row 1.
            int x = i / 4 % width, y = i / 4 / width;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }

        return (x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// The largest difference in any single channel, alpha included, from 0 for equal frames up to
    /// 255. Frames of different sizes fail at once.
    /// </summary>
    private static int Worst(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int worst = 0;
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        return worst;
    }

    /// <summary>Pixels in the gold or brown of the label rather than the panel's blue or the page's colour.</summary>
    private static int Inked(byte[] rgba)
    {
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Red is above blue by 163 in the gold and by 44 in the brown, but 120 below it in the
            // panel. The margin of 20 keeps nearly grey pixels out of the count.
            if (rgba[i] > rgba[i + 2] + 20) n++;
        }

        return n;
    }
}
