using System.Text;

namespace Quiver.Packaging;

/// <summary>
/// The macOS application: Quiver.app, the folder Finder shows as one program with the game's icon, and a zip of it
/// to download. It is not signed beyond the executable's own ad-hoc signature, so the first start needs the
/// player's leave.
/// </summary>
public static class AppBundle
{
    public const string Folder = Release.Name + ".app";
    public const string IconFile = Release.Name + ".icns";

    public static PackageTree Tree(string executable, Release release) => new PackageTree()
        .AddFile($"{Folder}/Contents/MacOS/{Release.Name}", executable, PackageTree.Executable)
        .Add($"{Folder}/Contents/Info.plist", Encoding.UTF8.GetBytes(InfoPlist.Write(release)))
        .Add($"{Folder}/Contents/PkgInfo", "APPL????"u8.ToArray())
        .Add($"{Folder}/Contents/Resources/{IconFile}", IcnsWriter.Write());

    /// <summary>Writes Quiver.app and its zip into <paramref name="outputFolder"/>; the two paths.</summary>
    public static (string App, string Zip) Write(string executable, Release release, string outputFolder)
    {
        PackageTree tree = Tree(executable, release);
        string zip = Path.Combine(outputFolder, release.ArchiveName + ".zip");
        tree.WriteFolder(outputFolder);
        tree.WriteZip(zip);
        return (Path.Combine(outputFolder, Folder), zip);
    }
}
