/*
 * Checks the icon pictures and the two icon containers made from them. IconPictures.Paint is
 * tested first against fixed points and against the window's icon, and then serves as the
 * reference for the .ico kept in the source tree. The .icns is generated in memory and walked
 * element by element, with its PNGs decoded for their sizes only.
 */
using System.Buffers.Binary;
using System.Text;
using Quiver.Game.Content;
using Quiver.Packaging;
using Quiver.Platform.Rendering;
using Quiver.Tests.Desktop;

namespace Quiver.Tests.Packaging;

public class IconFileTests
{
    private const string KeptIcon = "src/Quiver.Desktop/Packaging/Quiver.ico";

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(1024)]
    public void Each_size_is_the_whole_tile_painted_from_the_art(int size)
    {
        byte[] px = IconPictures.Paint(size);
        // Pixels are four bytes each, row by row, with alpha last.
        int Alpha(int x, int y) => px[(y * size + x) * 4 + 3];

        // The top corners must be clear and the centre opaque.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, 0));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // A point given on a 128-unit grid and scaled, multiplying first to keep precision: size
        // 16 gives (2, 12) and size 1024 gives (160, 800).
        Assert.Equal(255, Alpha(size * 20 / 128, size * 100 / 128));
    }

    [Fact]
    public void At_the_art_s_own_size_the_icon_is_the_window_s_icon()
    {
        var canvas = new PixelCanvas(AppIcon.Size, AppIcon.Size);
        AppIcon.Sprite.Paint(canvas);

        Assert.Equal(canvas.Pixels, IconPictures.Paint(AppIcon.Size));
    }

    [Fact]
    public void The_kept_windows_icon_is_the_art_at_each_of_its_sizes()
    {
        List<(int Size, byte[] Rgba)> images = IconFile.Read(File.ReadAllBytes(SourceTree.File(KeptIcon)));

        Assert.Equal(IcoWriter.Sizes, images.Select(i => i.Size));
        foreach ((int size, byte[] rgba) in images)
        {
            // Decoded pixels are compared, not file bytes, so the way an image is compressed does
            // not matter.
            Assert.True(rgba.AsSpan().SequenceEqual(IconPictures.Paint(size)),
                $"the {size}-pixel image of {KeptIcon} is not the game's icon as it is painted now: write it again with " +
                $"dotnet run --project tools/Quiver.Packaging -- ico {KeptIcon}");
        }
    }

    [Fact]
    public void The_icns_has_its_header_and_a_png_of_the_right_size_for_each_element()
    {
        byte[] icns = IcnsWriter.Write();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The big-endian length in the header counts the whole file, its own eight bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        // Elements follow the eight-byte header. Each length includes the element's own eight-byte
        // type and length, hence length - 8 for the PNG and a step of the full length.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            PngPicture png = PngPicture.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(png.Width, png.Height);
            found.Add((type, png.Width));
            at += length;
        }

        // Order counts, and a size may appear under two types, as 32 does for ic11 and icp5.
        Assert.Equal(
            [("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024)],
            found);
    }
}
