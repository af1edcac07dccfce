using System.Globalization;
using System.Text;

namespace Tilefall.Engine;

/// <summary>
/// Writes this run's log to its own timestamped file in a logs folder and prunes the folder down to the
/// newest runs. Each line goes to the file as it comes, so a crash keeps everything logged before it. It never
/// stops the game: a line the disk refuses (full, gone) is dropped and counted, and the count is written once
/// the file takes lines again; when no file can be made at all, every line is dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FilePrefix = "tilefall-";
    public const string FileExtension = ".log";
    public const int DefaultRunsKept = 10;
    private const int MostNameClashes = 1000;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly FileStream? file;
    private readonly Func<DateTime> utcNow;
    private readonly object gate = new();
    private bool disposed;

    public FileLogSink(string logsFolder, int runsKept = DefaultRunsKept, Func<DateTime>? utcNow = null)
    {
        if (runsKept < 1) throw new ArgumentOutOfRangeException(nameof(runsKept), "At least this run's log is kept.");
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        FilePath = Path.Combine(logsFolder, FilePrefix + Stamp(this.utcNow()) + FileExtension);
        try
        {
            Directory.CreateDirectory(logsFolder);
            file = CreateNew(logsFolder, this.utcNow(), out string path);
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenFailure = e.Message;
            return;
        }
        Prune(logsFolder, runsKept);
    }

    /// <summary>A sink in the <c>logs</c> folder under a data folder.</summary>
    public static FileLogSink InDataFolder(string dataFolder, int runsKept = DefaultRunsKept) =>
        new(Path.Combine(dataFolder, "logs"), runsKept);

    public string FilePath { get; }

    /// <summary>Why no log file could be made, or null when this run has one.</summary>
    public string? OpenFailure { get; }

    /// <summary>Lines dropped since the file last took one.</summary>
    public int Dropped { get; private set; }

    public void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        lock (gate)
        {
            if (disposed) return;
            string stamp = utcNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
            if (Dropped > 0 && TryWrite($"{stamp} [warning] {Dropped} earlier log lines could not be written to this file and are missing.\n"))
                Dropped = 0;
            if (Dropped > 0 || !TryWrite($"{stamp} [{tag}] {message}\n")) Dropped++;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; closing can only fail to report an earlier write.
            }
        }
    }

    private bool TryWrite(string line)
    {
        if (file == null) return false;
        long end = file.Length;
        try
        {
            // Unbuffered, so a refused line leaves nothing behind to be written twice or out of order.
            file.Write(Utf8.GetBytes(line));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CutBackTo(end);
            return false;
        }
    }

    /// <summary>Drops the part of a refused line that did reach the file, so the file holds whole lines only.</summary>
    private void CutBackTo(long end)
    {
        try
        {
            file!.SetLength(end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The next line that is written starts where the refused one did, over its remains.
        }
    }

    /// <summary>Creates this run's file; a name another run took in the same instant gets a number.</summary>
    private static FileStream CreateNew(string folder, DateTime now, out string path)
    {
        string stamp = Stamp(now);
        for (int n = 0; ; n++)
        {
            path = Path.Combine(folder, n == 0 ? FilePrefix + stamp + FileExtension : $"{FilePrefix}{stamp}-{n}{FileExtension}");
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
            }
            catch (IOException) when (n < MostNameClashes && File.Exists(path))
            {
                // Checking first and then creating would race another run; creating new and trying the next name does not.
            }
        }
    }

    private static string Stamp(DateTime now) => now.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);

    private void Prune(string folder, int runsKept)
    {
        // Names carry the start time, so ordinal order is age order.
        string[] logs;
        try
        {
            logs = Directory.GetFiles(folder, FilePrefix + "*" + FileExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Could not list the old logs in {folder}: {e.Message}");
            return;
        }
        Array.Sort(logs, StringComparer.Ordinal);
        for (int i = 0; i < logs.Length - runsKept; i++)
        {
            if (logs[i] == FilePath) continue;
            try
            {
                File.Delete(logs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Write(LogLevel.Warning, $"Could not remove the old log {logs[i]}: {e.Message}");
            }
        }
    }
}
