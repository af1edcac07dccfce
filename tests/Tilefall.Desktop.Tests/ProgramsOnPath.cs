namespace Tilefall.Desktop.Tests;

/// <summary>Whether an outside program a test drives (an X server, an X tool) can be found on PATH.</summary>
internal static class ProgramsOnPath
{
    public static bool Has(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, program)));
}
