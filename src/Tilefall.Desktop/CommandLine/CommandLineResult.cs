namespace Tilefall.Desktop.CommandLine;

/// <summary>The parsed options, or the sentence saying what was wrong with the arguments.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(DesktopOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public DesktopOptions? Options { get; }
    public string? Error { get; }
    public bool IsSuccess => Options != null;

    public static CommandLineResult Success(DesktopOptions options) => new(options, null);
    public static CommandLineResult Failure(string error) => new(null, error);
}
