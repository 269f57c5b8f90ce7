using Quiver.Desktop.Drawing;
using Quiver.Game.Texts;

namespace Quiver.Tests.Texts;

/// <summary>The five tables: complete, English word for word as the game has always said it, and set in glyphs the fonts carry.</summary>
public sealed class LanguageTablesTests
{
    public static TheoryData<Language> Languages => new(TextTable.All);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_a_text_for_every_key_and_no_number_in_it(Language language)
    {
        foreach (TextKey key in Enum.GetValues<TextKey>())
        {
            string text = TextTable.Get(language, key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} has no text for {key}");

            // Numbers are set beside the words as plain digits; only "20" of "last 20 runs" is part of a phrase.
            if (key != TextKey.LastRuns) Assert.DoesNotContain(text, char.IsDigit);
        }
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
        Assert.Equal(language, TextTable.FromCode(code));
        Assert.Equal(language, TextTable.FromCode(TextTable.Code(language)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("xx")]
    [InlineData("pt-PT")]
    [InlineData(null)]
    public void An_unknown_code_reads_as_no_language(string? code) => Assert.Null(TextTable.FromCode(code));
}
