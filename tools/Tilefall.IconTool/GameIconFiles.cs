using Tilefall.Content.Art.Ui;
using Tilefall.Engine;

namespace Tilefall.IconTool;

/// <summary>The game's icon in the files each platform wants: a PNG for Linux, an ICO for Windows, an ICNS for macOS.</summary>
public static class GameIconFiles
{
    public const int PngSize = 256;
    public const string PngName = "tilefall.png";
    public const string IcoName = "tilefall.ico";
    public const string IcnsName = "tilefall.icns";

    /// <summary>Every file by name, drawn afresh by the game's art code.</summary>
    public static IReadOnlyDictionary<string, byte[]> Make()
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (pngs.TryGetValue(size, out byte[]? png)) return png;
            using var file = new MemoryStream();
            PngWriter.Write(AppIconArt.Render(size), file);
            return pngs[size] = file.ToArray();
        }
        return new Dictionary<string, byte[]>
        {
            [PngName] = Png(PngSize),
            [IcoName] = IconContainers.Ico([.. IconContainers.IcoSizes.Select(size => (size, Png(size)))]),
            [IcnsName] = IconContainers.Icns([.. IconContainers.IcnsEntries.Select(e => (e.Type, Png(e.Size)))]),
        };
    }
}
