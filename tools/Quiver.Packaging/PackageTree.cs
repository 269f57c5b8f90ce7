using System.Formats.Tar;
using System.IO.Compression;

namespace Quiver.Packaging;

/// <summary>
/// The files of a package, each with its Unix mode, written out as a folder, a zip or a gzipped tar. The modes
/// travel inside the archives, so that the game stays executable when unpacked on the player's machine whatever
/// the machine that packed it.
/// </summary>
public sealed class PackageTree
{
    public const UnixFileMode Executable = (UnixFileMode)0b111_101_101; // rwxr-xr-x
    public const UnixFileMode Plain = (UnixFileMode)0b110_100_100; // rw-r--r--

    private readonly List<Entry> files = [];

    /// <param name="path">Relative to the package's top, '/' between the parts.</param>
    public PackageTree Add(string path, byte[] content, UnixFileMode mode = Plain)
    {
        files.Add(new Entry(path, content, null, mode));
        return this;
    }

    public PackageTree AddFile(string path, string source, UnixFileMode mode)
    {
        files.Add(new Entry(path, null, source, mode));
        return this;
    }

    /// <summary>Writes the tree under <paramref name="folder"/>; a top folder of the tree that is there already is replaced whole.</summary>
    public void WriteFolder(string folder)
    {
        foreach (string top in Folders().Where(f => !f.Contains('/')))
        {
            string old = Path.Combine(folder, top);
            if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
        }

        foreach (Entry file in files)
        {
            string path = Path.Combine(folder, file.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (Stream to = File.Create(path))
            using (Stream from = file.Open())
            {
                from.CopyTo(to);
            }

            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, file.Mode);
        }
    }

    public void WriteZip(string path)
    {
        using var archive = new ZipArchive(File.Create(path), ZipArchiveMode.Create);
        foreach (string folder in Folders())
        {
            archive.CreateEntry(folder + "/").ExternalAttributes = UnixAttributes(UnixKind.Folder, Executable);
        }

        foreach (Entry file in files)
        {
            ZipArchiveEntry entry = archive.CreateEntry(file.Path, CompressionLevel.Fastest);
            entry.ExternalAttributes = UnixAttributes(UnixKind.File, file.Mode);
            using Stream to = entry.Open();
            using Stream from = file.Open();
            from.CopyTo(to);
        }
    }

    public void WriteTarGz(string path)
    {
        using var gzip = new GZipStream(File.Create(path), CompressionLevel.Optimal);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (string folder in Folders())
        {
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder + "/") { Mode = Executable });
        }

        foreach (Entry file in files)
        {
            using Stream from = file.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, file.Path) { Mode = file.Mode, DataStream = from });
        }
    }

    /// <summary>Every folder on the files' paths, parents first, each once.</summary>
    private List<string> Folders()
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Entry file in files)
        {
            for (int slash = file.Path.IndexOf('/'); slash > 0; slash = file.Path.IndexOf('/', slash + 1)) folders.Add(file.Path[..slash]);
        }

        return [.. folders];
    }

    // Zip keeps a Unix file's type and mode in the top half of its external attributes.
    private static int UnixAttributes(UnixKind kind, UnixFileMode mode) => ((int)kind | (int)mode) << 16;

    private enum UnixKind
    {
        File = 0x8000,
        Folder = 0x4000,
    }

    private sealed record Entry(string Path, byte[]? Content, string? Source, UnixFileMode Mode)
    {
        public Stream Open() => Content is not null ? new MemoryStream(Content, writable: false) : File.OpenRead(Source!);
    }
}
