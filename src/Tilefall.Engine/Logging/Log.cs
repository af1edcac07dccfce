namespace Tilefall.Engine;

/// <summary>
/// The log as code writes it: info, warning and error lines go to the running engine's sinks. Code that runs
/// with no engine (a store opened before the game, a tool) writes to a log of its own flow of execution.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogSinks?> SinksWithoutEngine = new();

    /// <summary>Where a line written now goes.</summary>
    public static LogSinks Sinks => GameEngine.Current?.LogSinks ?? (SinksWithoutEngine.Value ??= new LogSinks());

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Sinks.Write(level, message);
}
