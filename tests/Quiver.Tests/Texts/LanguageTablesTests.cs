/*
 * Checks the text tables against the rules a translator could break without a compile error: no
 * blank text, the same numbers as English, and only letters the fonts load. The theories fed by
 * Languages run once per entry of TextTable.All, so a language added there is covered without a
 * change here. The remaining theories pin some English captions and the reading of language codes
 * in FromCode.
 */
using Quiver.Desktop.Drawing;
using Quiver.Game.Texts;

namespace Quiver.Tests.Texts;

/// <summary>The five tables: complete, English word for word as the game has always said it, and set in glyphs the fonts carry.</summary>
public sealed class LanguageTablesTests
{
    public static TheoryData<Language> Languages => new(TextTable.All);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_a_text_for_every_key_with_the_same_plain_numbers_as_english(Language language)
    {
        foreach (TextKey key in Enum.GetValues<TextKey>())
        {
            string text = TextTable.Get(language, key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} has no text for {key}");
            Assert.Equal(NumbersIn(TextTable.Get(Language.English, key)), NumbersIn(text));
        }
    }

    /// <summary>The runs of ASCII digits, sorted: a translation may move a number but never change or respell it.</summary>
    private static List<string> NumbersIn(string text)
    {
        var numbers = new List<string>();
        // Index where the current run of digits began, or -1 between runs.
        int start = -1;
        // The loop goes one step past the last character, where digit is false, so a run that ends
        // the text is still closed. "Esc 12 F3" gives "12" and "3".
        for (int i = 0; i <= text.Length; i++)
        {
            bool digit = i < text.Length && char.IsAsciiDigit(text[i]);
            // char.IsDigit also accepts the decimal digits of other scripts, which the ASCII test
            // would otherwise pass over unseen.
            Assert.False(i < text.Length && char.IsDigit(text[i]) && !digit, $"\"{text}\" has a digit that is not a plain one");
            if (digit && start < 0) start = i;
            if (!digit && start >= 0)
            {
                numbers.Add(text[start..i]);
                start = -1;
            }
        }

        // Sorting makes the comparison blind to word order but not to repeats: a number used twice
        // in English must appear twice in the translation.
        numbers.Sort(StringComparer.Ordinal);
        return numbers;
    }

    [Theory]
    [InlineData(TextKey.ScoreCaption, "Score : ")]
    [InlineData(TextKey.KillCaption, "Kill : ")]
    [InlineData(TextKey.CoinCaption, "Coin Score : ")]
    [InlineData(TextKey.BestScoreCaption, "Best Score : ")]
    [InlineData(TextKey.BestKillCaption, "Best Kill Score : ")]
    [InlineData(TextKey.Demo, "Demo — press any key")]
    [InlineData(TextKey.NotEnoughCoins, "Not enough coins")]
    [InlineData(TextKey.NewBest, "NEW BEST")]
    [InlineData(TextKey.ShieldBlurb, "Blocks the\nenemy's arrows")]
    public void English_keeps_the_captions_scripts_and_players_know(TextKey key, string text) =>
        Assert.Equal(text, TextTable.Get(Language.English, key));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_letter_of_a_table_is_among_the_code_points_both_faces_load(Language language)
    {
        var loaded = new HashSet<int>(FontBook.Codepoints());
        var missing = new List<string>();
        foreach (string text in TextTable.TableOf(language).Append(TextTable.NameOf(language)))
        {
            foreach (char c in text)
            {
                // A line break only splits the text and needs no glyph. Other characters are
                // gathered so that one failure lists them together.
                if (c != '\n' && !loaded.Contains(c)) missing.Add($"'{c}' (U+{(int)c:X4}) of \"{text}\"");
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("en", Language.English)]
    [InlineData("de", Language.German)]
    [InlineData("pt-BR", Language.BrazilianPortuguese)]
    [InlineData("PT_br", Language.BrazilianPortuguese)]
    [InlineData("fr", Language.French)]
    [InlineData("es", Language.Spanish)]
    public void A_language_reads_back_from_its_code(string code, Language language)
    {
        // The code is matched whatever its case, with hyphen or underscore. The second assertion
        // checks that the code TextTable itself gives for the language leads back to it.
        Assert.Equal(language, TextTable.FromCode(code));
        Assert.Equal(language, TextTable.FromCode(TextTable.Code(language)));
    }

    /// <summary>
    /// "pt-PT" yields null here, although SystemLanguage maps the locale pt_PT to Brazilian
    /// Portuguese: FromCode takes no near match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("xx")]
    [InlineData("pt-PT")]
    [InlineData(null)]
    public void An_unknown_code_reads_as_no_language(string? code) => Assert.Null(TextTable.FromCode(code));
}
