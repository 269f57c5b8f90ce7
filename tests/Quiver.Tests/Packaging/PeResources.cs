using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Quiver.Tests.Packaging;

/// <summary>
/// Reads the Win32 resources of a Windows executable, as Explorer does for its icon and its Details tab: the
/// numbered resources of each type, and the version block's fixed version and strings.
/// </summary>
internal sealed class PeResources
{
    public const int Icon = 3;
    public const int GroupIcon = 14;
    public const int VersionInfo = 16;

    private readonly Dictionary<(int Type, int Id), byte[]> resources = [];

    public PeResources(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        using var pe = new PEReader(new MemoryStream(file));
        DirectoryEntry table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (table.Size == 0) return;
        int root = Offset(pe, table.RelativeVirtualAddress);
        foreach ((int type, int typeAt) in Entries(file, root, root))
        {
            foreach ((int id, int idAt) in Entries(file, root, typeAt))
            {
                // The first language's copy; the game's resources are all neutral.
                (_, int dataAt) = Entries(file, root, idAt).First();
                int rva = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(dataAt));
                int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(dataAt + 4));
                resources[(type, id)] = file.AsSpan(Offset(pe, rva), size).ToArray();
            }
        }
    }

    public IEnumerable<(int Type, int Id)> Keys => resources.Keys;

    public byte[] this[int type, int id] => resources[(type, id)];

    /// <summary>The icon group's images in its order: each one's size and its image bytes, as an .ico holds them.</summary>
    public List<(int Size, byte[] Image)> IconGroup()
    {
        byte[] group = resources.Single(r => r.Key.Type == GroupIcon).Value;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var images = new List<(int, byte[])>(count);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = group.AsSpan(6 + 14 * i, 14);
            images.Add((entry[0] == 0 ? 256 : entry[0], this[Icon, BinaryPrimitives.ReadUInt16LittleEndian(entry[12..])]));
        }

        return images;
    }

    /// <summary>The version block: its fixed file and product versions, and its strings by name.</summary>
    public (Version File, Version Product, Dictionary<string, string> Strings) Version()
    {
        byte[] block = this[VersionInfo, 1];
        var strings = new Dictionary<string, string>();
        int fixedAt = Node(block, 0, strings, out string key);
        if (key != "VS_VERSION_INFO" || BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(fixedAt)) != 0xFEEF04BD) throw new InvalidDataException("no VS_VERSION_INFO");
        return (Packed(block, fixedAt + 8), Packed(block, fixedAt + 16), strings);
    }

    private static Version Packed(byte[] block, int at)
    {
        uint high = BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(at)), low = BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(at + 4));
        return new Version((int)(high >> 16), (int)(high & 0xFFFF), (int)(low >> 16), (int)(low & 0xFFFF));
    }

    /// <summary>Walks one node of the version tree and its children, keeping each text value under its key; where the node's value starts.</summary>
    private static int Node(byte[] block, int at, Dictionary<string, string> strings, out string key)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(block.AsSpan(at));
        int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(block.AsSpan(at + 2));
        bool text = BinaryPrimitives.ReadUInt16LittleEndian(block.AsSpan(at + 4)) == 1;
        int keyEnd = at + 6;
        while (block[keyEnd] != 0 || block[keyEnd + 1] != 0) keyEnd += 2;
        key = Encoding.Unicode.GetString(block, at + 6, keyEnd - at - 6);
        int valueAt = Aligned(keyEnd + 2);
        int valueBytes = text ? valueLength * 2 : valueLength;
        if (text && valueLength > 0) strings[key] = Encoding.Unicode.GetString(block, valueAt, valueBytes).TrimEnd('\0');
        for (int child = Aligned(valueAt + valueBytes); child < at + length; child = Aligned(child + BinaryPrimitives.ReadUInt16LittleEndian(block.AsSpan(child))))
        {
            Node(block, child, strings, out _);
        }

        return valueAt;
    }

    private static int Aligned(int at) => (at + 3) & ~3;

    /// <summary>A directory's numbered entries: each id and where its subdirectory or data entry starts.</summary>
    private static IEnumerable<(int Id, int At)> Entries(byte[] file, int root, int directory)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(directory + 12));
        int numbered = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(directory + 14));
        for (int i = named; i < named + numbered; i++)
        {
            int entry = directory + 16 + 8 * i;
            int id = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(entry));
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(entry + 4));
            yield return (id, root + (int)(target & 0x7FFFFFFF));
        }
    }

    private static int Offset(PEReader pe, int rva)
    {
        foreach (SectionHeader section in pe.PEHeaders.SectionHeaders)
        {
            if (rva >= section.VirtualAddress && rva < section.VirtualAddress + section.SizeOfRawData) return rva - section.VirtualAddress + section.PointerToRawData;
        }

        throw new InvalidDataException($"no section holds RVA 0x{rva:x}");
    }
}
