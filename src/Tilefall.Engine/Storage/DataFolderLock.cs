namespace Tilefall.Engine;

/// <summary>
/// One game per data folder: a lock on a file in it, held for the whole run and let go by the system when the
/// process ends however it ends. A second game on the same folder cannot take it and is told which folder is
/// in use, instead of both writing over each other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tilefall.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>Why the lock file could not be made (a read-only folder), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder's lock. A folder that will not take the lock file at all (read-only, say) cannot be
    /// written by a second game either, so the run goes on without the lock and <see cref="Problem"/> says why.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another game holds the lock.</exception>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // An exclusive share takes an advisory lock on the file, which the system drops when the process ends.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }
    }

    public void Dispose() => stream?.Dispose();
}
