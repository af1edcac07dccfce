/*
 * Turns a picture into a complete PNG held in memory. Encode writes the signature, then the IHDR,
 * IDAT and IEND chunks in the order the format demands, with all pixels in a single IDAT. Compress
 * supplies that chunk's data, and WriteChunk frames each chunk with its length, type and checksum
 * from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tilefall.Engine;

namespace Tilefall.IconTool;

/// <summary>Writes a picture as an 8-bit RGBA PNG.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(picture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(Picture picture)
    {
        using var compressed = new MemoryStream();
        // The inner block must end before ToArray, because disposing the zlib stream writes its
        // last data and checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One buffer serves all rows: byte 0 is never written and stays the zero filter type,
            // while the pixels overwrite the rest. Pixel x = 2 fills bytes 9 to 12.
            var row = new byte[1 + picture.Width * 4];
            for (int y = 0; y < picture.Height; y++)
            {
                // Filter type 0: the row as it is.
                for (int x = 0; x < picture.Width; x++)
                {
                    Color32 c = picture[x, y];
                    int at = 1 + x * 4;
                    (row[at], row[at + 1], row[at + 2], row[at + 3]) = (c.R, c.G, c.B, c.A);
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum runs over type and data but not the length, and the last XOR inverts it as
        // PNG requires.
        uint crc = Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data) ^ Crc32.Start;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320).</summary>
    private static class Crc32
    {
        public const uint Start = 0xFFFFFFFF;
        private static readonly uint[] Table = BuildTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        private static uint[] BuildTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // Eight steps, one per bit: entry 128 shifts down to 1 in seven, and the eighth
                // makes it 0xEDB88320.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }
}
