using System.Text;

namespace Quiver.Packaging;

/// <summary>
/// The Linux download: a .tar.gz laid out as a user's ~/.local (bin, share/applications, share/icons/hicolor)
/// under one top folder, so that one tar command with --strip-components=1 installs the game for that user.
/// </summary>
public static class LinuxArchive
{
    /// <summary>The hicolor sizes menus, launchers and docks pick from.</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string TopFolder(Release release) => $"{DesktopEntry.Command}-{release.Version}";

    public static PackageTree Tree(string executable, Release release)
    {
        string top = TopFolder(release);
        var tree = new PackageTree()
            .AddFile($"{top}/bin/{DesktopEntry.Command}", executable, PackageTree.Executable)
            .Add($"{top}/share/applications/{DesktopEntry.FileName}", Encoding.UTF8.GetBytes(DesktopEntry.Write(release)));
        foreach (int size in IconSizes)
        {
            tree.Add($"{top}/share/icons/hicolor/{size}x{size}/apps/{DesktopEntry.Command}.png", IconPictures.Png(size));
        }

        return tree;
    }

    /// <summary>Writes the archive into <paramref name="outputFolder"/>; its path.</summary>
    public static string Write(string executable, Release release, string outputFolder)
    {
        string archive = Path.Combine(outputFolder, release.ArchiveName + ".tar.gz");
        Tree(executable, release).WriteTarGz(archive);
        return archive;
    }
}
