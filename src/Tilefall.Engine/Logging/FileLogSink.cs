using System.Globalization;
using System.Text;

namespace Tilefall.Engine;

/// <summary>
/// Writes this run's log to its own timestamped file in a logs folder and prunes the folder down to the
/// newest runs. Lines are flushed as they come, so a crash keeps everything logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FilePrefix = "tilefall-";
    public const string FileExtension = ".log";
    public const int DefaultRunsKept = 10;

    private readonly StreamWriter writer;
    private readonly Func<DateTime> utcNow;
    private readonly object gate = new();
    private bool disposed;

    public FileLogSink(string logsFolder, int runsKept = DefaultRunsKept, Func<DateTime>? utcNow = null)
    {
        if (runsKept < 1) throw new ArgumentOutOfRangeException(nameof(runsKept), "At least this run's log is kept.");
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Directory.CreateDirectory(logsFolder);
        FilePath = NewFilePath(logsFolder, this.utcNow());
        writer = new StreamWriter(new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        Prune(logsFolder, runsKept);
    }

    /// <summary>A sink in the <c>logs</c> folder under a data folder.</summary>
    public static FileLogSink InDataFolder(string dataFolder, int runsKept = DefaultRunsKept) =>
        new(Path.Combine(dataFolder, "logs"), runsKept);

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        string stamp = utcNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        lock (gate)
        {
            if (disposed) return;
            writer.WriteLine($"{stamp} [{tag}] {message}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
        }
    }

    private static string NewFilePath(string folder, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, FilePrefix + stamp + FileExtension);
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"{FilePrefix}{stamp}-{n}{FileExtension}");
        return path;
    }

    private void Prune(string folder, int runsKept)
    {
        // Names carry the start time, so ordinal order is age order.
        string[] logs = Directory.GetFiles(folder, FilePrefix + "*" + FileExtension);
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
