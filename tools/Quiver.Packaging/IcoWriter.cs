using System.Buffers.Binary;
using Quiver.Tests.Rendering;

namespace Quiver.Packaging;

/// <summary>
/// Writes a Windows .ico: the small sizes as 32-bit bitmaps with alpha (what every Windows version reads), the
/// largest as a PNG, as Explorer expects at 256 pixels.
/// </summary>
public static class IcoWriter
{
    /// <summary>The sizes Explorer, the taskbar and the title bar pick from at the usual scales.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 256];

    private const int DirectoryBytes = 6;
    private const int EntryBytes = 16;
    private const int BitmapHeaderBytes = 40;

    public static byte[] Write()
    {
        int[] sizes = Sizes;
        var images = new List<byte[]>(sizes.Length);
        foreach (int size in sizes) images.Add(size >= 256 ? PngWriter.Encode(size, size, IconPictures.Paint(size)) : Bitmap(size, IconPictures.Paint(size)));

        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[DirectoryBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)sizes.Length);
        file.Write(head);

        int offset = DirectoryBytes + EntryBytes * sizes.Length;
        Span<byte> entry = stackalloc byte[EntryBytes];
        for (int i = 0; i < sizes.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += images[i].Length;
        }

        foreach (byte[] image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>A bottom-up BGRA bitmap with the all-clear AND mask that icons still carry after their pixels.</summary>
    private static byte[] Bitmap(int size, byte[] rgba)
    {
        int maskStride = (size + 31) / 32 * 4;
        var image = new byte[BitmapHeaderBytes + size * size * 4 + maskStride * size];
        Span<byte> header = image;
        BinaryPrimitives.WriteInt32LittleEndian(header, BitmapHeaderBytes);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], size * 2); // the pixels and the mask, stacked
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], size * size * 4 + maskStride * size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4;
                int to = BitmapHeaderBytes + ((size - 1 - y) * size + x) * 4;
                image[to] = rgba[from + 2];
                image[to + 1] = rgba[from + 1];
                image[to + 2] = rgba[from];
                image[to + 3] = rgba[from + 3];
            }
        }

        return image;
    }
}
