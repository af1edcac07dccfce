using System.Text;

namespace Tilefall.Soak.Tests;

/// <summary>
/// The output of a headless run as it writes it, sorted line by line as it comes so nothing piles up in
/// memory: how often each warning came, the lines no rule allows (every error among them), and the last
/// line, the run's summary.
/// </summary>
public sealed class LogWatch : TextWriter
{
    private const int KeptProblems = 20;
    private const string WarningMark = "warning: ";
    private const string ErrorMark = "error: ";

    private readonly Func<string, bool> allowedWarning;
    private readonly StringBuilder line = new();
    private readonly List<string> problems = new();
    private readonly Dictionary<string, int> warnings = new(StringComparer.Ordinal);

    /// <param name="allowedWarning">Whether a warning's text (without its mark) is one the game is meant to log.</param>
    public LogWatch(Func<string, bool> allowedWarning) => this.allowedWarning = allowedWarning;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>How often each warning text was logged.</summary>
    public IReadOnlyDictionary<string, int> Warnings => warnings;

    public int ProblemCount { get; private set; }

    /// <summary>The first few lines that broke a rule.</summary>
    public IReadOnlyList<string> Problems => problems;

    public string LastLine { get; private set; } = "";

    public override void Write(char value)
    {
        if (value == '\n') EndLine();
        else if (value != '\r') line.Append(value);
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        foreach (char c in value) Write(c);
    }

    private void EndLine()
    {
        string text = line.ToString();
        line.Clear();
        LastLine = text;
        if (text.StartsWith(ErrorMark, StringComparison.Ordinal)) Problem(text);
        else if (text.StartsWith(WarningMark, StringComparison.Ordinal))
        {
            string warning = text[WarningMark.Length..];
            warnings[warning] = warnings.GetValueOrDefault(warning) + 1;
            if (!allowedWarning(warning)) Problem(text);
        }
        // An exception's text, at whatever level it was logged.
        else if (text.Contains("Exception", StringComparison.Ordinal)) Problem(text);
    }

    private void Problem(string text)
    {
        ProblemCount++;
        if (problems.Count < KeptProblems) problems.Add(text);
    }
}
