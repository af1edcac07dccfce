namespace Tilefall.Automation;

/// <summary>A script that cannot be run: where it went wrong and why, worded for the command line.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string fileName, int lineNumber, string problem)
        : base(lineNumber > 0 ? $"{fileName}:{lineNumber}: {problem}" : $"{fileName}: {problem}")
    {
        FileName = fileName;
        LineNumber = lineNumber;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>1-based; 0 when the file as a whole is at fault (it cannot be read).</summary>
    public int LineNumber { get; }

    /// <summary>The fault alone, without the place.</summary>
    public string Problem { get; }
}
