using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tilefall.Engine;

namespace Tilefall.Desktop.Failure;

/// <summary>
/// What happens to an exception nobody handled: a crash file in the data folder's logs (the exception and the
/// last log lines), its path on standard error, and exit code 1. When the data folder cannot take the file,
/// the temporary folder does.
/// </summary>
internal sealed class CrashReporter
{
    public const string FilePrefix = "crash-";

    private readonly RecentLogLines recent;
    private readonly Func<string> dataFolder;
    private readonly Func<DateTime> utcNow;
    private int reported;

    /// <param name="dataFolder">Resolves the data folder when a crash happens (the command line may not be read yet).</param>
    public CrashReporter(RecentLogLines recent, Func<string> dataFolder, Func<DateTime>? utcNow = null)
    {
        this.recent = recent;
        this.dataFolder = dataFolder;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>Writes the report and tells the player where it is; returns the exit code to end with.</summary>
    public int Report(Exception exception, TextWriter error)
    {
        // A second failure while the first is reported (another thread, or the report itself) adds nothing.
        if (Interlocked.Exchange(ref reported, 1) != 0) return Program.ExitFailure;
        DateTime now = utcNow();
        string text = Describe(exception, now);
        string? path = TryWrite(LogsFolder(), now, text) ?? TryWrite(Path.GetTempPath(), now, text);
        error.WriteLine($"error: Tilefall stopped on an unexpected error: {exception.Message}");
        error.WriteLine(path != null ? $"crash report: {path}" : "crash report: could not be written; the details follow" + Environment.NewLine + text);
        return Program.ExitFailure;
    }

    /// <summary>Hooks exceptions that end other threads: reported, then the process ends with code 1.</summary>
    public void WatchOtherThreads(TextWriter error) =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) Environment.Exit(Report(exception, error));
        };

    private string? LogsFolder()
    {
        try
        {
            return Path.Combine(dataFolder(), "logs");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private string Describe(Exception exception, DateTime now)
    {
        var text = new StringBuilder();
        text.AppendLine($"Tilefall {BuildVersion.Version} (commit {BuildVersion.Commit}) stopped on an unexpected error.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        text.AppendLine();
        IReadOnlyList<string> lines = recent.Lines();
        text.AppendLine(lines.Count == 0 ? "The log was empty." : $"The last {lines.Count} log lines:");
        foreach (string line in lines) text.AppendLine(line);
        return text.ToString();
    }

    private static string? TryWrite(string? folder, DateTime now, string text)
    {
        if (folder == null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = now.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"{FilePrefix}{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{FilePrefix}{stamp}-{n}.txt");
            File.WriteAllText(path, text, new UTF8Encoding(false));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
