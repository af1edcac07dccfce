namespace Tilefall.Engine;

/// <summary>
/// One engine's log: the sinks its lines fan out to. Locked, because a sink may be added or a line written
/// from a thread other than the game's (a file store's writer, a test's helper).
/// </summary>
public sealed class LogSinks
{
    private readonly List<ILogSink> sinks = new();

    public void Add(ILogSink sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    public void Remove(ILogSink sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    /// <summary>Hands the line to every sink. A sink that fails (a closed console, a full disk) loses the line; the game goes on.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (sinks)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try
                {
                    sinks[i].Write(level, message);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // Logging is never a reason to stop.
                }
            }
        }
    }
}
