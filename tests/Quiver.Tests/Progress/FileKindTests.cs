/*
 * Checks how NativeFiles.KindOf classifies a path and how BoundedFile.Read applies its size limit.
 * The theory first builds one kind of entry in a scratch folder, then asks for its kind: with
 * followLinks off a link answers as Link, with it on the answer is that of its target. The fact
 * reads a single file under two limits. xUnit creates a new instance per test case, so cases share
 * no entries.
 */
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Progress;

/// <summary>What the store and the script reader take a path to be, before they open it.</summary>
public sealed class FileKindTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [LinuxTheory]
    [InlineData("file", false, FileKind.Regular)]
    [InlineData("folder", false, FileKind.Directory)]
    [InlineData("missing", false, FileKind.Missing)]
    [InlineData("fifo", false, FileKind.Special)]
    [InlineData("device", false, FileKind.Special)]
    [InlineData("link-to-file", false, FileKind.Link)]
    [InlineData("link-to-file", true, FileKind.Regular)]
    [InlineData("link-to-fifo", true, FileKind.Special)]
    [InlineData("link-to-nothing", true, FileKind.Missing)]
    [InlineData("link-to-folder", true, FileKind.Directory)]
    public void Each_kind_of_path_is_told_apart_without_opening_it(string kind, bool followLinks, FileKind expected)
    {
        // The device is the one path outside the scratch folder. It and "missing" have no case in
        // the switch below: the first exists already, the second must stay absent.
        string path = kind switch
        {
            "device" => "/dev/zero",
            _ => scratch.File(kind),
        };
        switch (kind)
        {
            case "file":
                File.WriteAllText(path, "{}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                StoreFiles.MakeFifo(path);
                break;
            case "link-to-file":
                File.WriteAllText(scratch.File("target"), "{}");
                File.CreateSymbolicLink(path, scratch.File("target"));
                break;
            case "link-to-fifo":
                StoreFiles.MakeFifo(scratch.File("pipe"));
                File.CreateSymbolicLink(path, scratch.File("pipe"));
                break;
            case "link-to-nothing":
                File.CreateSymbolicLink(path, scratch.File("gone"));
                break;
            case "link-to-folder":
                Directory.CreateSymbolicLink(path, scratch.Path);
                break;
        }

        // The deadline turns a look that hangs into a failure, since opening a pipe with nobody at
        // its other end can wait for ever.
        Assert.Equal(expected, Deadline.Run("telling the path's kind", () => NativeFiles.KindOf(path, followLinks)));
    }

    [Fact]
    public void A_regular_file_within_the_bound_reads_whole_and_one_byte_over_is_too_large()
    {
        string path = scratch.File("bytes");
        File.WriteAllBytes(path, new byte[1000]);

        Assert.Equal(ReadOutcome.Read, BoundedFile.Read(path, 1000).Outcome);
        Assert.Equal(1000, BoundedFile.Read(path, 1000).Bytes.Length);
        // With 1000 bytes on disk and a limit of 999, the result still carries the first 999
        // bytes, so callers must check Outcome before using Bytes.
        BoundedRead over = BoundedFile.Read(path, 999);
        Assert.Equal(ReadOutcome.TooLarge, over.Outcome);
        Assert.Equal(999, over.Bytes.Length);
    }
}
