namespace Quiver.Game.Texts;

/// <summary>
/// The language the player's system speaks, for a first start. The game runs with invariant globalization, so
/// no culture data is at hand: the POSIX variables say it on Linux and macOS shells, and Windows and macOS
/// leave a user language in the environment only sometimes; anything not understood is English.
/// </summary>
public static class SystemLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"];

    public static Language Detect() => Detect(Environment.GetEnvironmentVariable);

    /// <param name="variable">Reads an environment variable; tests give their own.</param>
    public static Language Detect(Func<string, string?> variable)
    {
        foreach (string name in Variables)
        {
            string? value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;

            // LANGUAGE is a list ("de:en"); the first entry is the wish. "C" and "POSIX" say nothing of a language.
            string first = value.Split(':')[0];
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromLocale(first) ?? Language.English;
        }

        return Language.English;
    }

    /// <summary>"de_DE.UTF-8", "pt-BR", "fr" to a language; Portuguese of any region reads as Brazilian, the one we have.</summary>
    public static Language? FromLocale(string locale)
    {
        string tag = locale.Split('.', '@')[0];
        string lang = tag.Split('_', '-')[0].ToLowerInvariant();
        return lang switch
        {
            "en" => Language.English,
            "es" => Language.Spanish,
            "de" => Language.German,
            "fr" => Language.French,
            "pt" => Language.BrazilianPortuguese,
            _ => null,
        };
    }
}
