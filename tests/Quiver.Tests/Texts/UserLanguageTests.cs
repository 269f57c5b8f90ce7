/*
 * Checks that a Windows language id is read by its low ten bits, the primary language, whatever
 * the region: 0x0407 and 0x0807 share 0x07 and both give German. Null means no match among the
 * game's languages.
 */
using Quiver.Desktop.Hosting;
using Quiver.Game.Texts;

namespace Quiver.Tests.Texts;

public sealed class UserLanguageTests
{
    [Theory]
    [InlineData(0x0409, Language.English)]
    [InlineData(0x0809, Language.English)]
    [InlineData(0x0C0A, Language.Spanish)]
    [InlineData(0x0407, Language.German)]
    [InlineData(0x0807, Language.German)]
    [InlineData(0x040C, Language.French)]
    [InlineData(0x0416, Language.BrazilianPortuguese)]
    [InlineData(0x0816, Language.BrazilianPortuguese)]
    [InlineData(0x0411, null)]
    [InlineData(0x0000, null)]
    public void A_windows_interface_language_reads_by_its_primary_language(int id, Language? expected) =>
        Assert.Equal(expected, UserLanguage.FromWindows((ushort)id));
}
