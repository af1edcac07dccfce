/*
 * Draws the icon files once and checks them from two sides: byte for byte against the committed
 * files, and by walking the ICO and ICNS containers by hand and decoding each PNG inside. The
 * sizes are compared with the tables in IconContainers, so order and count matter as well as
 * content.
 */
using System.Buffers.Binary;
using System.Text;
using Tilefall.IconTool;

namespace Tilefall.Desktop.Tests.Packaging;

public sealed class GameIconTests
{
    private static readonly IReadOnlyDictionary<string, byte[]> Drawn = GameIconFiles.Make();

    [Theory]
    [InlineData(GameIconFiles.PngName)]
    [InlineData(GameIconFiles.IcoName)]
    [InlineData(GameIconFiles.IcnsName)]
    public void The_icon_files_the_builds_carry_are_what_the_icon_tool_draws_now(string name)
    {
        byte[] committed = File.ReadAllBytes(RepositoryFiles.PathOf(Path.Combine("src", "Tilefall.Desktop", "Packaging", name)));
        Assert.True(Drawn[name].AsSpan().SequenceEqual(committed), $"{name} is stale: run dotnet run --project tools/Tilefall.IconTool");
    }

    [Fact]
    public void The_windows_icon_holds_each_size_as_a_png_of_that_size()
    {
        byte[] ico = Drawn[GameIconFiles.IcoName];
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconContainers.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // After the 6-byte header come 16-byte entries. The width takes one byte, so 256 is
            // stored as 0; the PNG's length is at byte 8 and its offset from the file's start at
            // byte 12.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            int listed = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            PngImage image = PngImage.Decode(ico[offset..(offset + length)]);
            Assert.Equal((IconContainers.IcoSizes[i], IconContainers.IcoSizes[i]), (listed, image.Width));
        }
    }

    [Fact]
    public void The_mac_icon_holds_each_element_as_a_png_of_its_size_and_its_lengths_add_up()
    {
        byte[] icns = Drawn[GameIconFiles.IcnsName];
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(int, string)>();
        // The first element follows the 8-byte file header. Each length counts the element's own 8
        // bytes of type and length, so the PNG runs from at + 8 to at + length, and adding length
        // reaches the next element.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((PngImage.Decode(icns[(at + 8)..(at + length)]).Width, type));
            at += length;
        }
        Assert.Equal(IconContainers.IcnsEntries, found);
    }

    [Fact]
    public void The_icon_is_a_rounded_opaque_square_with_clear_corners()
    {
        PngImage png = PngImage.Decode(Drawn[GameIconFiles.PngName]);
        Assert.Equal((GameIconFiles.PngSize, GameIconFiles.PngSize), (png.Width, png.Height));
        byte Alpha(int x, int y) => png.Rgba[(y * png.Width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(png.Width - 1, png.Height - 1));
        Assert.Equal(255, Alpha(png.Width / 2, png.Height / 2));
        // Eight pixels below the middle of the top edge is already opaque, so the clear corners
        // come from rounding and not from a wide margin.
        Assert.Equal(255, Alpha(png.Width / 2, 8));
    }
}
