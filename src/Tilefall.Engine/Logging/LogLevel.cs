/*
 * Severity passed with each line; FileLogSink turns it into a tag.
 */
namespace Tilefall.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
