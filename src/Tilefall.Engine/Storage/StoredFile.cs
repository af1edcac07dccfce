namespace Tilefall.Engine;

/// <summary>
/// Reads a file the game keeps, without trusting what is at its name: only a plain file of a sane size is
/// opened. A folder, a link, a named pipe or device (they report no length, and a pipe would block the
/// reader), an empty file, a huge one or one that cannot be read is a fault with its reason.
/// </summary>
public static class StoredFile
{
    /// <summary>Larger than any record the game writes by far; anything bigger is not ours.</summary>
    public const long MaxBytes = 8L << 20;

    public static StoredFileRead Read(string path, long maxBytes = MaxBytes)
    {
        var info = new FileInfo(path);
        try
        {
            if (info.LinkTarget != null) return StoredFileRead.Faulty("it is a symbolic link to " + info.LinkTarget);
            if (Directory.Exists(path)) return StoredFileRead.Faulty("it is a folder");
            if (!info.Exists) return StoredFileRead.Missing;
            if (info.Length == 0) return StoredFileRead.Faulty("it is empty or not a plain file");
            if (info.Length > maxBytes) return StoredFileRead.Faulty($"it is too large ({info.Length} bytes)");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            byte[] bytes = new byte[info.Length];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read != bytes.Length) return StoredFileRead.Faulty("it changed while it was read");
            return StoredFileRead.Read(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StoredFileRead.Faulty("it cannot be read: " + e.Message);
        }
    }
}
