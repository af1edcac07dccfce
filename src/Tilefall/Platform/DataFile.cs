using System.Text;

namespace Tilefall.PlatformServices;

/// <summary>Writing the platform services' own files in the data folder without losing what was there.</summary>
public static class DataFile
{
    /// <summary>Replaces the file's content in one step: a temp file beside it, flushed, then renamed over.</summary>
    public static void WriteAtomically(string path, string text)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void AppendLines(string path, IReadOnlyList<string> lines)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(path, append: true, new UTF8Encoding(false));
        for (int i = 0; i < lines.Count; i++) writer.Write(lines[i] + "\n");
    }

    /// <summary>Moves a file that could not be read to a timestamped name beside it and returns that name.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        string aside = path + ".unreadable-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: false);
        return aside;
    }
}
