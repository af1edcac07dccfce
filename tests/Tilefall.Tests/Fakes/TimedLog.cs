using Tilefall.Engine;

namespace Tilefall.Tests.Fakes;

/// <summary>Log lines stamped with the real time at which they were written.</summary>
public sealed class TimedLog(ManualClock clock) : ILogSink
{
    public List<(double Time, LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((clock.RealtimeSeconds, level, message));
}
