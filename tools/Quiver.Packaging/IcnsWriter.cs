using System.Buffers.Binary;
using System.Text;

namespace Quiver.Packaging;

/// <summary>Writes a macOS .icns: a PNG for each of the point sizes and their double-density twins that Finder and the Dock ask for.</summary>
public static class IcnsWriter
{
    /// <summary>The icon's element types and their sizes in pixels, as iconutil lays them out.</summary>
    public static readonly (string Type, int Size)[] Elements =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    private const int HeaderBytes = 8;

    public static byte[] Write()
    {
        var bySize = new Dictionary<int, byte[]>();
        int total = HeaderBytes;
        foreach ((_, int size) in Elements)
        {
            if (!bySize.TryGetValue(size, out byte[]? picture)) bySize[size] = picture = IconPictures.Png(size);
            total += HeaderBytes + picture.Length;
        }

        var file = new byte[total];
        int at = Header(file, 0, "icns", total);
        foreach ((string type, int size) in Elements)
        {
            byte[] picture = bySize[size];
            at = Header(file, at, type, HeaderBytes + picture.Length);
            picture.CopyTo(file, at);
            at += picture.Length;
        }

        return file;
    }

    // Every block, the file's own included, starts with its four-letter type and its length, header counted, big-endian.
    private static int Header(byte[] file, int at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, file.AsSpan(at, 4));
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
        return at + HeaderBytes;
    }
}
