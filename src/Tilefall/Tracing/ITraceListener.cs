namespace Tilefall.Tracing;

/// <summary>Receives the game's events while it is listening to <see cref="GameTrace"/>.</summary>
public interface ITraceListener
{
    void OnTrace(in TraceRecord record);
}
