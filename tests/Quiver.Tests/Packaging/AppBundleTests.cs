/*
 * Packs a small fake executable as a macOS app bundle and zip in a temporary folder, then checks
 * names, bytes and Unix modes in both. The other tests write only the Info.plist text and read it
 * back through PlistKeys, a real XML parse, so badly formed output fails as well as wrong values.
 * xUnit builds a new instance for each test, which gives each its own scratch folder, deleted by
 * Dispose.
 */
using System.IO.Compression;
using System.Runtime.Versioning;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Quiver.Packaging;
using Quiver.Tests.Support;

namespace Quiver.Tests.Packaging;

public sealed class AppBundleTests : IDisposable
{
    /// <summary>
    /// Files only, in ordinal order: both the folder listing and the zip listing are sorted that
    /// way before being compared item by item.
    /// </summary>
    private static readonly string[] Layout =
    [
        "Quiver.app/Contents/Info.plist",
        "Quiver.app/Contents/MacOS/Quiver",
        "Quiver.app/Contents/PkgInfo",
        "Quiver.app/Contents/Resources/Quiver.icns",
    ];

    private readonly TempFolder scratch = new();
    private readonly Release release = new("2.3.4", "osx-arm64", "A test build.");

    public void Dispose() => scratch.Dispose();

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void The_bundle_and_its_zip_hold_the_executable_the_plist_and_the_icon_with_the_executable_runnable()
    {
        string executable = FakeExecutable();

        (string app, string zip) = AppBundle.Write(executable, release, scratch.Path);

        Assert.Equal(scratch.File("Quiver.app"), app);
        Assert.Equal(scratch.File("Quiver-2.3.4-osx-arm64.zip"), zip);
        // Files returns paths relative to the bundle, so the bundle's name is put back to match
        // Layout.
        Assert.Equal(Layout, Files(app).Select(f => "Quiver.app/" + f));
        Assert.Equal(File.ReadAllBytes(executable), File.ReadAllBytes(Path.Combine(app, "Contents/MacOS/Quiver")));
        Assert.Equal(PackageTree.Executable, File.GetUnixFileMode(Path.Combine(app, "Contents/MacOS/Quiver")));
        Assert.Equal("icns", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(app, "Contents/Resources/Quiver.icns")), 0, 4));

        using ZipArchive archive = ZipFile.OpenRead(zip);
        // Directory entries end in a slash and are left out here; the loop below still checks
        // their modes.
        Assert.Equal(Layout, archive.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName).Order(StringComparer.Ordinal));
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            // Unzip and Finder's Archive Utility take a file's type and mode from the attributes' top half.
            int mode = entry.ExternalAttributes >>> 16;
            // Directories count as runnable because Unix needs the execute bit to enter them.
            bool runnable = entry.FullName.EndsWith('/') || entry.FullName == "Quiver.app/Contents/MacOS/Quiver";
            // The high bits give the type, 0x4000 for a directory and 0x8000 for a regular file;
            // the low nine are permissions. In octal the executable is 100755, other files 100644
            // and directories 40755. The shift above is unsigned because 0x8000 in the top half
            // makes the attributes negative.
            Assert.True(mode == (entry.FullName.EndsWith('/') ? 0x4000 : 0x8000) + (runnable ? 0b111_101_101 : 0b110_100_100), $"{entry.FullName} has mode {Convert.ToString(mode, 8)}");
        }
    }

    [Fact]
    public void The_plist_names_the_game_its_version_its_system_and_its_high_resolution_window()
    {
        // 14.2 differs from the default of 15.0, so finding it in the plist shows that the
        // release's value is used.
        Dictionary<string, string> keys = PlistKeys(InfoPlist.Write(release with { MacMinimumSystem = "14.2" }));

        Assert.Equal("Quiver", keys["CFBundleExecutable"]);
        Assert.Equal("Quiver.icns", keys["CFBundleIconFile"]);
        Assert.Equal("com.quivergame.quiver", keys["CFBundleIdentifier"]);
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.Equal("2.3.4", keys["CFBundleShortVersionString"]);
        Assert.Equal("2.3.4", keys["CFBundleVersion"]);
        Assert.Equal("14.2", keys["LSMinimumSystemVersion"]);
        Assert.Equal("true", keys["NSHighResolutionCapable"]);
        Assert.Equal("Quiver", keys["CFBundleName"]);
    }

    [Fact]
    public void By_default_the_bundle_asks_for_the_macos_that_raylib_s_library_was_built_for()
    {
        Assert.Equal("15.0", PlistKeys(InfoPlist.Write(release))["LSMinimumSystemVersion"]);
    }

    [Fact]
    public void A_version_with_markup_characters_stays_one_well_formed_string()
    {
        // An unescaped < or & would break the parse in PlistKeys, and double escaping would change
        // the string read back.
        Dictionary<string, string> keys = PlistKeys(InfoPlist.Write(release with { Version = "1.0.0-beta<&>" }));

        Assert.Equal("1.0.0-beta<&>", keys["CFBundleShortVersionString"]);
    }

    /// <summary>The dict's keys and their values; a true or false element stands as "true" or "false".</summary>
    private static Dictionary<string, string> PlistKeys(string plist)
    {
        // Checked on the raw text, since the parsed elements no longer show the declaration.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"UTF-8\"?>", plist);
        // XmlReader by default throws on a DOCTYPE; Ignore skips it, so no DTD is loaded.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore };
        using XmlReader reader = XmlReader.Create(new StringReader(plist), settings);
        XElement dict = XDocument.Load(reader).Root!.Element("dict")!;
        var keys = new Dictionary<string, string>();
        var children = dict.Elements().ToList();
        // A plist dict alternates key and value elements, so the loop steps by two. A key with no
        // value after it fails on the index, and a repeated key fails in Add.
        for (int i = 0; i < children.Count; i += 2)
        {
            Assert.Equal("key", children[i].Name.LocalName);
            XElement value = children[i + 1];
            keys.Add(children[i].Value, value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value);
        }

        return keys;
    }

    [SupportedOSPlatform("linux")]
    private string FakeExecutable()
    {
        string path = scratch.File("Quiver");
        File.WriteAllBytes(path, [0xcf, 0xfa, 0xed, 0xfe, 1, 2, 3]);
        // Starts without execute permission, so the mode found in the bundle must have been set by
        // AppBundle.Write.
        File.SetUnixFileMode(path, PackageTree.Plain);
        return path;
    }

    /// <summary>
    /// Forward slashes and ordinal order make the listing independent of the platform and of the
    /// file system's own order.
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
}
