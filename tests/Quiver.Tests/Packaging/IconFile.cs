using System.Buffers.Binary;
using Quiver.Tests.Desktop;

namespace Quiver.Tests.Packaging;

/// <summary>Reads a Windows .ico back into RGBA pictures: 32-bit bitmaps and PNGs, the two kinds the game's icon uses.</summary>
internal static class IconFile
{
    /// <summary>Each image's size (a side, in pixels) and its straight-alpha RGBA8 pixels, top row first.</summary>
    public static List<(int Size, byte[] Rgba)> Read(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)) != 1) throw new InvalidDataException("not an icon file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(int, byte[])>(count);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = file.AsSpan(6 + 16 * i, 16);
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            images.Add((size, Image(file.AsSpan(offset, length).ToArray(), size)));
        }

        return images;
    }

    /// <summary>One image of an icon, as the file holds it (also the body of an RT_ICON resource).</summary>
    public static byte[] Image(byte[] image, int size)
    {
        if (image[0] == 0x89 && image[1] == (byte)'P')
        {
            PngPicture png = PngPicture.Decode(image);
            if (png.Width != size || png.Height != size || png.Channels != 4) throw new InvalidDataException($"the {size}-pixel PNG is {png.Width}x{png.Height} with {png.Channels} channels");
            return png.Pixels;
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(image) != 40 || BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(4)) != size
            || BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(8)) != size * 2 || BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(14)) != 32)
        {
            throw new InvalidDataException($"the {size}-pixel image is not a 32-bit bitmap of that size");
        }

        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int from = 40 + ((size - 1 - y) * size + x) * 4, to = (y * size + x) * 4;
                rgba[to] = image[from + 2];
                rgba[to + 1] = image[from + 1];
                rgba[to + 2] = image[from];
                rgba[to + 3] = image[from + 3];
            }
        }

        return rgba;
    }
}
