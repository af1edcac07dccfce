using System.Globalization;

namespace Tilefall.Engine;

/// <summary>
/// Keeps a file the game could not use under a timestamped name beside it, so nothing is destroyed before a
/// copy exists: <c>NAME.LABEL-yyyyMMddTHHmmssZ</c>, with <c>-1</c>, <c>-2</c>… when that name is taken.
/// </summary>
public static class EvidenceFile
{
    /// <summary>
    /// Moves the entry at <paramref name="path"/> (a file, a folder, a link or anything else) aside. When it
    /// cannot be moved, copies what can be read of it instead. Returns where the evidence now is, or null when
    /// neither worked (then the entry is still in place, untouched) with <paramref name="error"/> saying why.
    /// </summary>
    public static string? KeepAside(string path, string label, DateTime utcNow, out string? error)
    {
        string target = FreeName(path, label, utcNow);
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
            error = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return Copy(path, bytes, label, utcNow, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error += "; " + e.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> (what was read from <paramref name="path"/>) beside it as evidence.</summary>
    public static string? Copy(string path, ReadOnlySpan<byte> bytes, string label, DateTime utcNow, out string? error)
    {
        string target = FreeName(path, label, utcNow);
        try
        {
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            error = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(target);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A partial copy left behind is extra evidence, not harm.
            }
            error = e.Message;
            return null;
        }
    }

    private static string FreeName(string path, string label, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.{label}-{stamp}";
        for (int n = 1; Taken(target); n++) target = $"{path}.{label}-{stamp}-{n}";
        return target;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}
