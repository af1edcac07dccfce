using System.Diagnostics;

namespace Tilefall.TestSupport;

/// <summary>
/// A real file system of a few hundred kilobytes (tmpfs), mounted for one test, that can be filled to the last
/// byte and emptied again: a full disk as the game meets it. Mounting needs root, as the test machines run.
/// One file, compiled into each test project that needs it.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const string FillerName = "filler";

    public SmallDisk(int kilobytes = 512)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tilefall-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) != 0)
            throw new InvalidOperationException("could not mount a small tmpfs at " + Path + "; the full-disk tests need root");
    }

    public string Path { get; }

    /// <summary>Whether a small disk can be mounted here (root, and mounting allowed).</summary>
    public static bool CanMount => Environment.UserName == "root" && OperatingSystem.IsLinux();

    /// <summary>Writes one file until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(System.IO.Path.Combine(Path, FillerName), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full to the block; now the last bytes.
        }
        try
        {
            while (true) stream.Write(block, 0, 1);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Deletes the filler and waits until the disk reports the room again: a process that another test forks
    /// in that moment holds a copy of the filler's descriptor until it starts its program, and the space comes
    /// back only when that copy closes.
    /// </summary>
    public void Free()
    {
        File.Delete(System.IO.Path.Combine(Path, FillerName));
        var drive = new DriveInfo(Path);
        var waited = Stopwatch.StartNew();
        while (drive.AvailableFreeSpace < drive.TotalSize / 2)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException("the small disk at " + Path + " did not free its space after the filler was deleted");
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path);
        }
        catch (IOException)
        {
            // A lazily unmounted point may linger a moment; the temp folder is cleared by the system.
        }
    }

    private static int Run(string program, params string[] args)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
