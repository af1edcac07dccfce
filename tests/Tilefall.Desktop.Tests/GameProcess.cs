using System.Diagnostics;

namespace Tilefall.Desktop.Tests;

/// <summary>Starts the game in a child process (the window library kills its process when a display fails) and collects what it printed.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The built game beside the tests, through the SDK's host, with changes to this process's environment (null removes a variable).</summary>
    public static (int ExitCode, string Output) RunBuilt(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tilefall.Desktop.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        foreach ((string key, string? value) in environment)
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        return Run(start);
    }

    public static (int ExitCode, string Output) RunBuilt(params string[] args) => RunBuilt(new Dictionary<string, string?>(), args);

    public static (int ExitCode, string Output) Run(ProcessStartInfo start, TimeSpan? timeout = null)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not exit in time.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
