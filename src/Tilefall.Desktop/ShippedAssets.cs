namespace Tilefall.Desktop;

/// <summary>
/// Files the game carries inside its executable (the UI font and its character list), so a player's build
/// is one file plus the native window library.
/// </summary>
internal static class ShippedAssets
{
    public const string UiFont = "Fonts/NotoSansCJKsc-UiSubset.otf";
    public const string UiCharacters = "Fonts/ui-characters.txt";

    public static byte[] Read(string name)
    {
        using Stream stream = Open(name);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static string ReadText(string name)
    {
        using var reader = new StreamReader(Open(name));
        return reader.ReadToEnd();
    }

    private static Stream Open(string name) =>
        typeof(ShippedAssets).Assembly.GetManifestResourceStream(name)
        ?? throw new InvalidOperationException($"This build of the game lacks its asset {name}.");
}
