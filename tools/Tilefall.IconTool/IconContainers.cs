using System.Buffers.Binary;
using System.Text;

namespace Tilefall.IconTool;

/// <summary>Packs PNG images of several sizes into the icon files Windows (.ico) and macOS (.icns) read.</summary>
public static class IconContainers
{
    /// <summary>The sizes a Windows icon carries, from the title bar's to Explorer's largest.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The macOS icon's sizes with their element types (PNG data in each).</summary>
    public static readonly (int Size, string Type)[] IcnsEntries =
        [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10")];

    /// <summary>An ICO file whose images are PNG data (read by Windows Vista and later), in the order given.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int HeaderSize = 6, EntrySize = 16;
        using var file = new MemoryStream();
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        file.Write(header);
        int offset = HeaderSize + EntrySize * images.Count;
        foreach ((int size, byte[] png) in images)
        {
            if (size < 1 || size > 256) throw new ArgumentOutOfRangeException(nameof(images), "An ICO image is 1 to 256 pixels a side.");
            var entry = new byte[EntrySize];
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach ((_, byte[] png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An ICNS file: a header then one element per image, each a type code, a length and PNG data.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        const int ElementHeader = 8;
        int total = ElementHeader;
        foreach ((_, byte[] png) in images) total += ElementHeader + png.Length;
        using var file = new MemoryStream(total);
        WriteElementHeader(file, "icns", total);
        foreach ((string type, byte[] png) in images)
        {
            WriteElementHeader(file, type, ElementHeader + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void WriteElementHeader(Stream file, string type, int length)
    {
        if (type.Length != 4) throw new ArgumentException("An ICNS type code has four characters.", nameof(type));
        file.Write(Encoding.ASCII.GetBytes(type));
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, length);
        file.Write(word);
    }
}
