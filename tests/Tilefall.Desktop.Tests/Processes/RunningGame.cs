using System.Diagnostics;
using System.Text;

namespace Tilefall.Desktop.Tests.Processes;

/// <summary>
/// The real executable in a process of its own, headless, as a player's system (or another user) starts it:
/// its exit code, its standard output and error, and signals sent to it.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Starts the game with <paramref name="args"/>; as <paramref name="user"/> when given (through runuser).</summary>
    public static RunningGame Start(string? user, params string[] args)
    {
        var start = new ProcessStartInfo(user == null ? DotnetHost : "runuser")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (user != null)
        {
            foreach (string arg in new[] { "-u", user, "--", DotnetHost }) start.ArgumentList.Add(arg);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Path.Combine(user == null ? AppContext.BaseDirectory : OtherUser.AppFolder, "Tilefall.Desktop.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
    }

    /// <summary>Runs the game to its end and gives its exit code.</summary>
    public static (int Code, string Output, string Errors) Run(string? user, params string[] args)
    {
        using RunningGame game = Start(user, args);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, game.Output, game.Errors);
    }

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (errors) return errors.ToString();
        }
    }

    /// <summary>Sends a signal by name (TERM, INT) as a session manager or a terminal would.</summary>
    public void Signal(string name)
    {
        using Process kill = Process.Start("kill", new[] { "-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!;
        kill.WaitForExit();
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within " + timeout.TotalSeconds + " s; output: " + Output + " errors: " + Errors);
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until <paramref name="condition"/> holds, checking every few milliseconds; false when it never did.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (to) to.Append(line).Append('\n');
    }

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
