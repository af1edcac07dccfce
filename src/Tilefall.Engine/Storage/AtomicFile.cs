using System.Security.Cryptography;

namespace Tilefall.Engine;

/// <summary>
/// Replaces a file's contents in one step: the new bytes go to a temporary file created new beside it (never
/// opened through an existing file or a symbolic link), are flushed to the disk, and the temporary file is
/// renamed over the old one. A crash at any point leaves the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/>. The new file keeps the old one's
    /// permissions (with reading and writing for its owner, so the game can always read back what it wrote).
    /// Throws what the file system throws; the temporary file is removed on failure.
    /// </summary>
    /// <param name="beforeRename">Runs once the new contents are on disk, before they replace the old (tests' crash point).</param>
    public static void Write(string path, ReadOnlySpan<byte> contents, Action? beforeRename = null)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = TempName(path);
        try
        {
            using (var stream = new FileStream(temp, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
            }))
            {
                KeepMode(stream, path);
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Makes <paramref name="copyPath"/> hold what <paramref name="path"/> holds now, when that is exactly
    /// <paramref name="expected"/>, by giving the file a second name rather than writing its bytes again: they are
    /// on the disk already, so nothing is flushed. The copy replaces whatever was at <paramref name="copyPath"/> in one
    /// step. False (and nothing changed) where the file holds anything else or the file system has no such names; the
    /// caller then writes the copy.
    /// </summary>
    public static bool TryKeepAs(string path, string copyPath, ReadOnlySpan<byte> expected)
    {
        string temp = TempName(copyPath);
        try
        {
            if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(expected)) return false;
            if (!HardLink.TryCreate(path, temp)) return false;
            File.Move(temp, copyPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Removes temporary files a killed writer of <paramref name="path"/> left behind (plain files and links
    /// only; a link is removed, never what it points at). Returns how many were removed.
    /// </summary>
    public static int ClearStale(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return 0;
        int removed = 0;
        string name = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, name + "*"))
            {
                if (Directory.Exists(entry) && new FileInfo(entry).LinkTarget == null) continue;
                if (TryDelete(entry)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder has nothing we could clear; the writes will say what is wrong.
        }
        return removed;
    }

    private static string TempName(string path) => path + TempMarker + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));

    private static void KeepMode(FileStream stream, string path)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixFileMode mode;
        try
        {
            if (!File.Exists(path)) return;
            mode = File.GetUnixFileMode(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        File.SetUnixFileMode(stream.SafeFileHandle, mode | UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
