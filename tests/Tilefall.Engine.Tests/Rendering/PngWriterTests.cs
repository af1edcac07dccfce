/*
 * Checks the PNG writer by reading its output back without an image library. One test pins the
 * checksum to a known value, and the other relies on that same checksum while it walks the chunks,
 * then inflates the pixel data and compares it with the picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Rendering;

public class PngWriterTests
{
    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        // Crc32 takes a running value, so the caller supplies the all-ones start and the final
        // inversion. 0xCBF43926 is the standard check value for these nine digits.
        uint crc = PngWriter.Crc32(0xFFFFFFFFu, Encoding.ASCII.GetBytes("123456789")) ^ 0xFFFFFFFFu;
        Assert.Equal(0xCBF43926u, crc);
    }

    [Fact]
    public void A_written_file_holds_valid_chunks_and_every_pixel_unchanged()
    {
        var picture = new Picture("sample", 5, 3);
        // Each channel follows a different formula, so swapped channels or pixels show up.
        for (int i = 0; i < picture.Pixels.Length; i++) picture.Pixels[i] = new Color32((byte)(i * 17), (byte)(255 - i), (byte)(i * 3), (byte)(i * 11));
        using var stream = new MemoryStream();
        PngWriter.Write(picture, stream);
        var bytes = stream.ToArray();

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            // The checksum covers the type and the data but not the length field.
            var typeAndData = bytes.AsSpan(at + 4, 4 + length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length));
            Assert.Equal(PngWriter.Crc32(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu, stored);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each, hence 12 besides the data.
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), and zero for compression, filter and
        // interlace method.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, chunks[0].Data[8..]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        // Each row is one filter byte plus 5 pixels of 4 bytes, so 3 rows of 21 make 63.
        Assert.Equal(3 * (1 + 5 * 4), raw.Length);
        for (int y = 0; y < 3; y++)
        {
            Assert.Equal(0, raw[y * 21]);
            for (int x = 0; x < 5; x++)
            {
                var c = picture[x, y];
                Assert.Equal(new byte[] { c.R, c.G, c.B, c.A }, raw.AsSpan(y * 21 + 1 + x * 4, 4).ToArray());
            }
        }
    }
}
