using System.Diagnostics;

namespace Tilefall.Desktop.Tests;

/// <summary>
/// A virtual X server of the test's own, started with the options a test needs (such as no OpenGL) on a
/// display number it picks itself; stopped on dispose.
/// </summary>
internal sealed class PrivateXServer : IDisposable
{
    public const string Program = "Xvfb";
    private readonly Process process;

    private PrivateXServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":57".</summary>
    public string Display { get; }

    public static bool IsInstalled => ProgramsOnPath.Has(Program);

    public static PrivateXServer Start(params string[] options) => StartSized("1280x720x24", options);

    /// <summary>A server whose one screen has the given size and depth, such as "2560x1440x24".</summary>
    public static PrivateXServer StartSized(string screen, params string[] options)
    {
        // The server writes the display number it chose to the pipe named by -displayfd once it accepts clients.
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string option in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", screen, .. options]) start.ArgumentList.Add(option);
        Process process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        Task<string?> number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("The private X server did not start.");
        }
        return new PrivateXServer(process, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
