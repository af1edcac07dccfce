using Tilefall.Engine;

namespace Tilefall.Automation;

/// <summary>Every log line to one writer, warnings and errors marked, for a windowless run's standard output.</summary>
public sealed class WriterLogSink : ILogSink
{
    private readonly TextWriter writer;

    public WriterLogSink(TextWriter writer) => this.writer = writer;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) writer.Write("warning: ");
        else if (level == LogLevel.Error) writer.Write("error: ");
        writer.WriteLine(message);
    }
}
