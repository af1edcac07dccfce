using System.Text;

namespace Tilefall.PlatformServices;

/// <summary>Adding to the platform services' own line files in the data folder without losing what was there.</summary>
public static class DataFile
{
    public static void AppendLines(string path, IReadOnlyList<string> lines)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(path, append: true, new UTF8Encoding(false));
        for (int i = 0; i < lines.Count; i++) writer.Write(lines[i] + "\n");
    }
}
