/*
 * Builds the Linux .tar.gz around a fake command and checks it in two ways: by reading the entries
 * in memory with Read, and by unpacking it with the real tar tool. The desktop entry is tested
 * apart from the archive, as key and value lines and with desktop-file-validate. Modes read from
 * the tar headers need no Unix file system, so only the unpacking test is limited to Linux. Each
 * test gets its own scratch folder, since xUnit creates a new instance per test.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.Versioning;
using Quiver.Packaging;
using Quiver.Tests.Desktop;
using Quiver.Tests.Support;

namespace Quiver.Tests.Packaging;

public sealed class LinuxArchiveTests : IDisposable
{
    private readonly TempFolder scratch = new();
    private readonly Release release = new("2.3.4", "linux-x64", "A test build.");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_archive_holds_the_runnable_command_the_menu_entry_and_each_hicolor_icon_under_one_folder()
    {
        string archive = LinuxArchive.Write(FakeExecutable(), release, scratch.Path);

        Assert.Equal(scratch.File("Quiver-2.3.4-linux-x64.tar.gz"), archive);
        Dictionary<string, (UnixFileMode Mode, byte[] Data)> files = Read(archive);
        // One path per entry in IconSizes, so a size added there is expected in the archive
        // without a change here.
        string[] icons = [.. LinuxArchive.IconSizes.Select(s => $"quiver-2.3.4/share/icons/hicolor/{s}x{s}/apps/quiver.png")];
        string[] expected = ["quiver-2.3.4/bin/quiver", "quiver-2.3.4/share/applications/quiver.desktop", .. icons];
        // Both sides are sorted, so the order of entries in the archive is free, but a missing or
        // extra file fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), files.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(PackageTree.Executable, files["quiver-2.3.4/bin/quiver"].Mode);
        Assert.Equal("#!fake", System.Text.Encoding.ASCII.GetString(files["quiver-2.3.4/bin/quiver"].Data));
        Assert.Equal(PackageTree.Plain, files["quiver-2.3.4/share/applications/quiver.desktop"].Mode);
        foreach (int size in LinuxArchive.IconSizes)
        {
            PngPicture png = PngPicture.Decode(files[$"quiver-2.3.4/share/icons/hicolor/{size}x{size}/apps/quiver.png"].Data);
            Assert.Equal((size, size, 4), (png.Width, png.Height, png.Channels));
            // The PNG must decode to exactly the painted pixels, not merely have the right
            // dimensions.
            Assert.Equal(IconPictures.Paint(size), png.Pixels);
        }
    }

    [Fact]
    public void The_menu_entry_starts_the_command_with_its_icon_and_carries_the_version()
    {
        // Skip(1) drops the group header. Splitting at the first = only keeps any later one in the
        // value, and ToDictionary throws if a key is repeated.
        Dictionary<string, string> keys = DesktopEntry.Write(release).Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(line => line.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

        // The header was skipped above, so it is checked on the raw text, along with its bare line
        // feed.
        Assert.StartsWith("[Desktop Entry]\n", DesktopEntry.Write(release));
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Quiver", keys["Name"]);
        Assert.Equal("A test build.", keys["Comment"]);
        Assert.Equal("quiver", keys["Exec"]);
        Assert.Equal("quiver", keys["Icon"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Equal("2.3.4", keys["X-Quiver-Version"]);
        Assert.Contains("Game;", keys["Categories"]);
    }

    [NeedsFact(Need.DesktopFileValidate)]
    public void The_menu_entry_passes_desktop_file_validate_as_packed_and_as_installed_with_a_full_path()
    {
        // Saved under the name the packager uses, so the tool judges the entry as it would be
        // installed.
        string entry = scratch.File(DesktopEntry.FileName);
        File.WriteAllText(entry, DesktopEntry.Write(release));
        Assert.Equal(0, Needs.Tool("desktop-file-validate", entry));

        // The install's second step points Exec at the installed command, for menus that do not search ~/.local/bin.
        File.WriteAllText(entry, DesktopEntry.Write(release).Replace("Exec=quiver", "Exec=\"/home/a player/.local/bin/quiver\""));
        // The installed path contains a space, which is why the replaced Exec value is quoted.
        Assert.Equal(0, Needs.Tool("desktop-file-validate", entry));
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void Tar_with_its_top_folder_stripped_installs_the_runnable_command_into_a_local_tree()
    {
        string archive = LinuxArchive.Write(FakeExecutable(), release, scratch.Path);
        string local = scratch.File("home/.local");
        // tar's -C option changes into a folder that must already exist.
        Directory.CreateDirectory(local);

        // Stripping one component drops the versioned folder: quiver-2.3.4/bin/quiver lands at
        // bin/quiver under the local tree.
        Assert.Equal(0, Needs.Tool("tar", "-xzf", archive, "-C", local, "--strip-components=1"));

        // FakeExecutable sets no execute permission, so this mode can only have come from the
        // archive.
        Assert.Equal(PackageTree.Executable, File.GetUnixFileMode(Path.Combine(local, "bin/quiver")));
        Assert.True(File.Exists(Path.Combine(local, "share/applications/quiver.desktop")));
        Assert.True(File.Exists(Path.Combine(local, "share/icons/hicolor/48x48/apps/quiver.png")));
    }

    private static Dictionary<string, (UnixFileMode, byte[])> Read(string archive)
    {
        var files = new Dictionary<string, (UnixFileMode, byte[])>();
        // Disposing the gzip stream also closes the file beneath it, so the archive is free when
        // Read returns.
        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // Directories are checked here and left out of the result, so callers compare files
            // alone. They need the execute bits to be entered.
            if (entry.EntryType == TarEntryType.Directory)
            {
                Assert.Equal(PackageTree.Executable, entry.Mode);
                continue;
            }

            // Copied out before the next entry is read, because the gzip stream only moves forward
            // and an entry's data cannot be revisited.
            using var data = new MemoryStream();
            entry.DataStream!.CopyTo(data);
            // Add throws on a name already present, so a file packed twice fails the test.
            files.Add(entry.Name, (entry.Mode, data.ToArray()));
        }

        return files;
    }

    private string FakeExecutable()
    {
        string path = scratch.File("Quiver");
        // Written as plain text with no mode set, so a runnable result shows the packager's work.
        File.WriteAllText(path, "#!fake");
        return path;
    }
}
