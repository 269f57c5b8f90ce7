/*
 * Checks the font files that ship with the game: the font and its licence must lie in the output
 * folder, and preparing the font must give enough glyphs.
 */
using Quiver.Desktop.Drawing;

namespace Quiver.Tests.Desktop;

public sealed class FontFilesTests
{
    /// <summary>Both faces ship beside the game with their licences and rasterise every printable ASCII letter.</summary>
    [Theory]
    [InlineData(FontBook.FontFile)]
    [InlineData(FontBook.DisplayFontFile)]
    public async Task A_bundled_face_is_in_the_output_with_its_licence_and_rasterises(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, file);
        Assert.True(File.Exists(path), $"{file} is not copied to the output");
        Assert.True(File.Exists(Path.ChangeExtension(path, ".LICENSE.txt")), $"{file} has no licence beside it");

        FontRaster? raster = await FontBook.Prepare(file);
        Assert.NotNull(raster);
        // Printable ASCII runs from 32 to 126, so 127 - 32 asks for at least 95 glyphs.
        Assert.True(raster.Count >= 127 - 32, $"{file} gave {raster.Count} glyphs");
    }
}
