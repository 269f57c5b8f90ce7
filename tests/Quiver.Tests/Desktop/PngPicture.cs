/*
 * Decodes a PNG into plain rows of bytes so that tests can look at single pixels. Decode walks the
 * chunks, takes the size and channel count from the header, gathers the compressed data and
 * inflates it, and Unfilter then turns the stored differences back into colours. Pictures of
 * another depth, colour type or interlacing are refused with InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quiver.Tests.Desktop;

/// <summary>Just enough PNG reading for the smoke test: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngPicture
{
    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Rows top first, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Packs the pixel as 0xRRGGBB and drops alpha, so pure red is 0xFF0000 with three channels or
    /// four.
    /// </summary>
    public int Rgb(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        return (Pixels[i] << 16) | (Pixels[i + 1] << 8) | Pixels[i + 2];
    }

    public static PngPicture Read(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>A PNG file's bytes, such as one inside an icon file.</summary>
    public static PngPicture Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // The condition asks for room for a length and a type, so the walk also ends at the end of
        // the bytes when no IEND comes.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read here");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not read here"),
                };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so their data is joined
                // before any of it is inflated.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Twelve bytes surround the data: four of length, four of type and four of checksum,
            // which is stepped over.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngPicture(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row is one filter byte followed by its stride of data, hence the stride + 1. Rows
    /// must be undone from the top and bytes from the left, because each builds on neighbours
    /// already restored in pixels.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel one pixel left (a), above (b) and above left
                // (c); beyond the picture's edge they count as 0.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[dst - stride + x - bpp] : 0;
                int value = raw[src + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter} is not a PNG filter"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 is stored
                // as 44.
                pixels[dst + x] = (byte)value;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, and ties go to a, then b. With a = 10, b = 20, c =
    /// 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
