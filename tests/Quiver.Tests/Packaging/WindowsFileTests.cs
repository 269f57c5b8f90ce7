using Quiver.Packaging;
using Quiver.Tests.Support;

namespace Quiver.Tests.Packaging;

/// <summary>
/// What Explorer shows of the Windows build: its icon and its Details tab, read from the file's resources. The
/// file is a win-x64 publish in out/win-x64, or whatever QUIVER_WINDOWS_EXE names (.ci/run builds the
/// program's Windows launcher, which carries the same resources, and names it).
/// </summary>
public class WindowsFileTests
{
    [NeedsFact(Need.WindowsBuild)]
    public void The_exe_carries_the_game_s_icon_at_each_size()
    {
        List<(int Size, byte[] Image)> images = new PeResources(Needs.WindowsBuild).IconGroup();

        Assert.Equal(IcoWriter.Sizes, images.Select(i => i.Size));
        foreach ((int size, byte[] image) in images)
        {
            Assert.True(IconFile.Image(image, size).AsSpan().SequenceEqual(IconPictures.Paint(size)), $"the exe's {size}-pixel icon is not the game's icon");
        }
    }

    [NeedsFact(Need.WindowsBuild)]
    public void The_exe_s_details_name_the_game_its_version_and_what_it_is()
    {
        (Version file, Version product, Dictionary<string, string> strings) = new PeResources(Needs.WindowsBuild).Version();

        var version = new Version(SourceTree.Version);
        var four = new Version(version.Major, version.Minor, Math.Max(version.Build, 0), Math.Max(version.Revision, 0));
        Assert.Equal(four, file);
        Assert.Equal(four, product);
        Assert.Equal("Quiver", strings["ProductName"]);
        Assert.Equal("Quiver", strings["FileDescription"]);
        Assert.Equal(SourceTree.Version, strings["ProductVersion"]);
        Assert.Equal(four.ToString(), strings["FileVersion"]);
        Assert.Contains("archers", strings["Comments"]);
    }
}
