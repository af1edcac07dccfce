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

    public void Write(LogLevel level, string message)
    {
        lock (sinks)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
        }
    }
}
