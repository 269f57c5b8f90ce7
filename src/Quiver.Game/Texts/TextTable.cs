using Quiver.Game.Settings;
using Quiver.Platform;

namespace Quiver.Game.Texts;

/// <summary>
/// The tables of every language, one string per <see cref="TextKey"/>, held as arrays so a lookup is an index
/// and allocates nothing. Numbers are never in the tables: they are set beside the words as plain digits.
/// </summary>
public static class TextTable
{
    public static readonly IReadOnlyList<Language> All =
        [Language.English, Language.Spanish, Language.German, Language.French, Language.BrazilianPortuguese];

    private static readonly string[][] Tables =
    [
        Table(Language.English, EnglishTexts.Words),
        Table(Language.Spanish, SpanishTexts.Words),
        Table(Language.German, GermanTexts.Words),
        Table(Language.French, FrenchTexts.Words),
        Table(Language.BrazilianPortuguese, PortugueseTexts.Words),
    ];

    private static readonly string[] Codes = ["en", "es", "de", "fr", "pt-BR"];

    /// <summary>Each language's name in itself, as the settings page offers it.</summary>
    private static readonly string[] Names = ["English", "Español", "Deutsch", "Français", "Português (BR)"];

    public static string Get(Language language, TextKey key) => Tables[(int)language][(int)key];

    /// <summary>The text in the language the engine's player chose; English where the game runs without settings.</summary>
    public static string Get(Engine engine, TextKey key) => Get(LanguageOf(engine), key);

    public static Language LanguageOf(Engine engine) => engine.GetExtra<GameSettings>()?.Language ?? Language.English;

    public static string Code(Language language) => Codes[(int)language];

    public static string NameOf(Language language) => Names[(int)language];

    /// <summary>The language of a code as settings.json keeps it (case and "_" or "-" aside), or null.</summary>
    public static Language? FromCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        for (int i = 0; i < Codes.Length; i++)
        {
            if (string.Equals(Codes[i].Replace('-', '_'), code.Replace('-', '_'), StringComparison.OrdinalIgnoreCase)) return (Language)i;
        }

        return null;
    }

    /// <summary>Every string of <paramref name="language"/>'s table, in key order.</summary>
    public static IReadOnlyList<string> TableOf(Language language) => Tables[(int)language];

    private static string[] Table(Language language, Dictionary<TextKey, string> words)
    {
        var keys = Enum.GetValues<TextKey>();
        var table = new string[keys.Length];
        foreach (TextKey key in keys)
        {
            // A text left out of a table would show as nothing; better to fail at start than to ship a blank button.
            table[(int)key] = words.TryGetValue(key, out string? text) ? text : throw new InvalidOperationException($"The {language} table has no text for {key}.");
        }

        return table;
    }
}
