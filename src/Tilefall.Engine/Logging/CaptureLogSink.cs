/*
 * Appends lines to one list in arrival order; writing, searching and clearing lock that list, so
 * they can't interleave.
 */
namespace Tilefall.Engine;

/// <summary>Keeps every line in memory so tests can read the log back.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    /// <summary>
    /// Matches the whole message, case included; a null level accepts any level.
    /// </summary>
    public bool Contains(string message, LogLevel? level = null)
    {
        lock (lines) return lines.Exists(l => l.Message == message && (level == null || l.Level == level));
    }

    public bool ContainsPart(string fragment)
    {
        lock (lines) return lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// ToList runs the lazy query while the lock is held, so callers enumerate a copy that later
    /// writes don't touch.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level)
    {
        lock (lines) return lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
