using System.Diagnostics;

namespace Tilefall.Desktop.Tests;

/// <summary>Injects input into the display through xdotool, as a player's keyboard and mouse would send it.</summary>
internal static class XDoTool
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Runs xdotool with <paramref name="args"/>; its exit code, or -1 when it did not finish in time (a search that never found its window).</summary>
    public static int Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process tool = Process.Start(start)!;
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(Patience))
        {
            tool.Kill();
            return -1;
        }
        output.Wait();
        return tool.ExitCode;
    }
}
