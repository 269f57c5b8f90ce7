/*
 * Checks how SystemLanguage.Detect turns locale variables into a game language, with a dictionary
 * in place of the real environment so the machine's own settings have no effect.
 */
using Quiver.Game.Texts;

namespace Quiver.Tests.Texts;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// Variables are written as NAME=value, parted by semicolons. C and POSIX name no language, so
    /// the search goes on: LC_ALL=POSIX with LANG=de_DE gives German. English is the result when
    /// nothing matches.
    /// </summary>
    public static TheoryData<string, Language> Cases => new()
    {
        { "LANG=de_DE.UTF-8", Language.German },
        { "LANG=fr_CA.UTF-8", Language.French },
        { "LANG=es_MX", Language.Spanish },
        { "LANG=pt_BR.UTF-8", Language.BrazilianPortuguese },
        { "LANG=pt_PT.UTF-8", Language.BrazilianPortuguese },
        { "LANG=en_GB.UTF-8", Language.English },
        { "LANG=ja_JP.UTF-8", Language.English },
        { "LANG=C.UTF-8", Language.English },
        { "", Language.English },

        // The message language wins over the general one, and LC_ALL over both, as the C library takes them.
        { "LANG=en_US.UTF-8;LC_MESSAGES=es_ES.UTF-8", Language.Spanish },
        { "LANG=es_ES.UTF-8;LC_MESSAGES=fr_FR;LC_ALL=de_AT.UTF-8", Language.German },
        { "LANG=C;LANGUAGE=fr:en", Language.French },
        { "LC_ALL=POSIX;LANG=de_DE", Language.German },
        { "LANG=de_DE@euro", Language.German },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_system_language_comes_from_the_locale_variables(string environment, Language expected)
    {
        var variables = new Dictionary<string, string>();
        // Dropping empty entries lets "" stand for no variables; otherwise parts[1] would be out
        // of range.
        foreach (string pair in environment.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=');
            variables[parts[0]] = parts[1];
        }

        // An unset variable reaches Detect as null.
        Assert.Equal(expected, SystemLanguage.Detect(name => variables.GetValueOrDefault(name)));
    }
}
