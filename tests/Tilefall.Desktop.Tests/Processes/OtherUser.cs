using System.Diagnostics;

namespace Tilefall.Desktop.Tests.Processes;

/// <summary>
/// A user other than root, made once for the tests that need file permissions to bite (root reads and writes
/// everything), and a copy of the built game it can read wherever the repository lives.
/// </summary>
internal static class OtherUser
{
    public const string Name = "tilefall-faults";

    private static readonly Lazy<string> App = new(CopyApp);

    /// <summary>Whether the tests can act as another user here: as root on Linux.</summary>
    public static bool Available => OperatingSystem.IsLinux() && Environment.UserName == "root";

    public static string AppFolder => App.Value;

    public static void Ensure()
    {
        lock (App)
        {
            if (Run("id", "-u", Name) == 0) return;
            // Two test processes may race to make it; the loser finds it made.
            if (Run("useradd", "--system", "--no-create-home", "--shell", "/usr/sbin/nologin", Name) != 0 && Run("id", "-u", Name) != 0)
                throw new InvalidOperationException("could not create the user " + Name);
        }
    }

    /// <summary>Gives <paramref name="path"/> (and all below it) to the other user.</summary>
    public static void Own(string path)
    {
        if (Run("chown", "-R", Name + ":", path) != 0) throw new InvalidOperationException("could not give " + path + " to " + Name);
    }

    private static string CopyApp()
    {
        string target = Path.Combine(Path.GetTempPath(), "tilefall-app-" + Guid.NewGuid().ToString("N"));
        if (Run("cp", "-r", AppContext.BaseDirectory, target) != 0) throw new InvalidOperationException("could not copy the game for " + Name);
        Run("chmod", "-R", "a+rX", target);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(target, recursive: true);
        return target;
    }

    public static int Run(string program, params string[] args)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
