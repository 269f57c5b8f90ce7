using System.Globalization;
using Quiver.Desktop.Drawing;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Texts;

/// <summary>
/// Every label of the menu's pages and the run's panels, in every language, measured with the game's own fonts:
/// a line longer than its box is drawn smaller, but never so small that it reads as a footnote.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class TextFitTests : IDisposable
{
    /// <summary>The smallest share of its set size a shrunk text may be drawn at.</summary>
    private const float LeastShrink = 0.6f;

    private readonly GlThread gl;
    private FontBook? body;
    private FontBook? display;

    public TextFitTests(GlThread gl)
    {
        this.gl = gl;
        if (Missing.Display is not null) return;
        gl.Run(() =>
        {
            var log = new DebugLog();
            body = FontBook.Load(log, FontBook.Prepare());
            display = FontBook.Load(log, FontBook.Prepare(FontBook.DisplayFontFile), FontBook.DisplayFontFile);
        });
    }

    public void Dispose()
    {
        if (body is null) return;
        gl.Run(() =>
        {
            body.Dispose();
            display!.Dispose();
        });
    }

    public static TheoryData<Language> Languages => new(TextTable.All);

    [DisplayTheory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_box_or_shrinks_only_a_little(Language language)
    {
        var settings = new GameSettings();
        settings.SetLanguage(language);
        var misfits = new List<string>();

        var host = new GameHost(settings: settings).InMenu();
        Check(host.Engine, misfits);

        // The controls tab's line for what a key press did, with the longest control and key names.
        Label message = LabelOf(host.Engine, "Settings-Controls-Message");
        string control = TextTable.Get(language, TextKey.ControlThreeArrows), other = TextTable.Get(language, TextKey.ControlFullscreen);
        foreach (TextKey sentence in new[] { TextKey.PressNewKeyEsc, TextKey.StaysOn, TextKey.NowOn, TextKey.KeyTaken, TextKey.ForbidEnter, TextKey.ForbidTab, TextKey.ForbidArrows, TextKey.ForbidF3, TextKey.ForbidEsc, TextKey.ControlsReset })
        {
            message.Text = string.Format(CultureInfo.InvariantCulture, TextTable.Get(language, sentence), sentence == TextKey.KeyTaken ? "Backspace" : control, sentence == TextKey.KeyTaken ? other : "Backspace");
            Check(host.Engine, misfits);
        }

        host.InPlay();

        // The game over's lines are filled in as it shows; the longest figures a long run reaches stand in.
        LabelOf(host.Engine, "GameOver-BestKills").Text = TextTable.Get(language, TextKey.BestKillCaption) + "9999";
        LabelOf(host.Engine, "GameOver-Best").Text = TextTable.Get(language, TextKey.BestScoreCaption) + "99999";
        Check(host.Engine, misfits);

        Assert.Empty(misfits);
    }

    [DisplayTheory]
    [MemberData(nameof(Languages))]
    public void Both_loaded_faces_have_a_glyph_of_their_own_for_every_letter_of_a_table(Language language)
    {
        var missing = new List<string>();
        gl.Run(() =>
        {
            foreach (string text in TextTable.TableOf(language).Append(TextTable.NameOf(language)))
            {
                foreach (char c in text)
                {
                    if (c == '\n') continue;
                    foreach ((string face, FontBook book) in new[] { ("plain", body!), ("display", display!) })
                    {
                        // A letter the atlas lacks is looked up as its fallback glyph, whose code point is not the letter's.
                        unsafe
                        {
                            int index = Raylib_cs.Raylib.GetGlyphIndex(book.Font, c);
                            if (book.Font.Glyphs[index].Value != c) missing.Add($"{face} '{c}' of \"{text}\"");
                        }
                    }
                }
            }
        });

        Assert.Empty(missing);
    }

    private static Label LabelOf(Engine engine, string name)
    {
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Name == name && o.Get<Label>() is Label label) return label;
        }

        throw new InvalidOperationException($"No label {name}.");
    }

    private void Check(Engine engine, List<string> misfits)
    {
        gl.Run(() =>
        {
            foreach (SceneObject o in engine.Objects)
            {
                if (o.Get<Label>() is not Label label || label.Text.Length == 0 || label.Size.X <= 0f) continue;
                FontBook face = label.Face == TextFace.Display ? display! : body!;
                float width = face.Measure(label.Text, label.FontSize).X;
                float share = MathF.Min(1f, label.Size.X / width);
                float least = label.ShrinkToFit ? LeastShrink : 1f;
                if (share < least) misfits.Add($"{o.Name} \"{label.Text}\" at {share:0.00} of its size");
            }
        });
    }
}
