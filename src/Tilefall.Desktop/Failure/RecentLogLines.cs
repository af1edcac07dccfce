using Tilefall.Engine;

namespace Tilefall.Desktop.Failure;

/// <summary>
/// The last lines of the log, kept in memory for a crash report: a fixed ring of references to the
/// messages already made, so logging costs no allocation here.
/// </summary>
internal sealed class RecentLogLines : ILogSink
{
    public const int DefaultCapacity = 100;

    private readonly (DateTime Time, LogLevel Level, string Message)[] ring;
    private readonly Func<DateTime> utcNow;
    private int next;
    private int count;

    public RecentLogLines(int capacity = DefaultCapacity, Func<DateTime>? utcNow = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new (DateTime, LogLevel, string)[capacity];
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public void Write(LogLevel level, string message)
    {
        lock (ring)
        {
            ring[next] = (utcNow(), level, message);
            next = (next + 1) % ring.Length;
            count = Math.Min(count + 1, ring.Length);
        }
    }

    /// <summary>The kept lines, oldest first, as the log file writes them.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (ring)
        {
            var lines = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                var (time, level, message) = ring[(next - count + i + ring.Length) % ring.Length];
                lines.Add($"{time:HH:mm:ss.fff} [{Tag(level)}] {message}");
            }
            return lines;
        }
    }

    private static string Tag(LogLevel level) => level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
}
