/*
 * Breaks a real game frame and hands the exception to the crash reporter, then checks the exit
 * code, the error output and the crash file. The clock and the data folder are passed in as
 * functions, so file names and time stamps are fixed. The other tests call the reporter without a
 * game, to see how it names files and where it writes when the folder is unusable, and check the
 * bounded buffer of recent log lines by itself.
 */
using Tilefall.Desktop.CommandLine;
using Tilefall.Desktop.Failure;
using Tilefall.Engine;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests.Failure;

public sealed class CrashReporterTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so one test's crash files do not push
    /// another's name on to a -2 suffix.
    /// </summary>
    private readonly TempFolder root = new("crash");

    /// <summary>A part of the scene that breaks in its per-frame step, as a bug in play would.</summary>
    private sealed class BrokenInAFrame : Component
    {
        protected override void Update() => throw new InvalidOperationException("the tile under the player vanished");
    }

    [Fact]
    public void An_exception_inside_a_frame_of_the_real_game_leaves_a_crash_file_with_it_and_the_last_log_lines()
    {
        string data = root.File("data");
        var recent = new RecentLogLines();
        var error = new StringWriter();
        int exitCode;
        var reporter = new CrashReporter(recent, () => data, () => new DateTime(2026, 12, 24, 21, 5, 9, DateTimeKind.Utc));
        // The same buffer goes to the game, which logs into it, and to the reporter, which copies
        // its lines into the crash file.
        using (DesktopGame game = DesktopGame.Create(new DesktopOptions { DataDirectory = data }, () => new SilentAudioOutput(), _ => { }, recent))
        {
            game.Engine.Step(1f / 60f);
            game.Engine.CreateObject("broken").AddComponent(new BrokenInAFrame());
            try
            {
                game.Engine.Step(1f / 60f);
                // Only InvalidOperationException is caught below, so this one escapes and fails
                // the test. It also means exitCode is set on the only path that goes on.
                throw new Xunit.Sdk.XunitException("the broken frame did not throw");
            }
            catch (InvalidOperationException e)
            {
                exitCode = reporter.Report(e, error);
            }
        }

        Assert.Equal(Program.ExitFailure, exitCode);
        string crashFile = Path.Combine(data, "logs", "crash-20261224-210509.txt");
        Assert.True(File.Exists(crashFile), error.ToString());
        Assert.Contains($"crash report: {crashFile}", error.ToString());
        Assert.Contains("error: Tilefall stopped on an unexpected error: the tile under the player vanished", error.ToString());
        string report = File.ReadAllText(crashFile);
        Assert.Contains($"Tilefall {BuildVersion.Version} (commit {BuildVersion.Commit})", report);
        Assert.Contains("System.InvalidOperationException: the tile under the player vanished", report);
        Assert.Contains(nameof(BrokenInAFrame), report);
        // The game's own log up to the crash: the data folder line the desktop game writes at its start.
        Assert.Contains($"[info] Data folder: {data}", report);
    }

    [Fact]
    public void A_second_crash_in_the_same_second_gets_its_own_file_and_an_unwritable_data_folder_falls_back_to_the_temporary_folder()
    {
        var moment = new DateTime(2026, 12, 24, 21, 5, 9, DateTimeKind.Utc);
        string data = root.File("data");
        string first = Report(new CrashReporter(new RecentLogLines(), () => data, () => moment));
        // A separate reporter with the same folder and moment arrives at a name already taken on
        // disk, so the suffix -2 is added.
        string second = Report(new CrashReporter(new RecentLogLines(), () => data, () => moment));
        Assert.Equal(Path.Combine(data, "logs", "crash-20261224-210509.txt"), first);
        Assert.Equal(Path.Combine(data, "logs", "crash-20261224-210509-2.txt"), second);

        // A file where the data folder should be: the report goes to the temporary folder instead.
        string blocked = root.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        string fallback = Report(new CrashReporter(new RecentLogLines(), () => blocked, () => moment.AddYears(-30)));
        try
        {
            // GetTempPath ends with a separator and GetDirectoryName drops it, so it is put back
            // before comparing.
            Assert.Equal(Path.GetTempPath(), Path.GetDirectoryName(fallback) + Path.DirectorySeparatorChar);
        }
        finally
        {
            // The fallback file lies outside root, so Dispose would leave it behind.
            File.Delete(fallback);
        }
    }

    private static string Report(CrashReporter reporter)
    {
        var error = new StringWriter();
        Assert.Equal(Program.ExitFailure, reporter.Report(new IOException("disk gone"), error));
        const string Prefix = "crash report: ";
        // Single also checks that the path is announced exactly once.
        string line = error.ToString().Split(Environment.NewLine).Single(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        return line[Prefix.Length..];
    }

    [Fact]
    public void The_recent_lines_keep_the_newest_in_order_as_the_log_file_writes_them()
    {
        var clock = new DateTime(2026, 12, 24, 21, 0, 0, DateTimeKind.Utc);
        var recent = new RecentLogLines(capacity: 3, utcNow: () => clock);
        Assert.Empty(recent.Lines());
        recent.Write(LogLevel.Info, "one");
        recent.Write(LogLevel.Warning, "two");
        Assert.Equal(["21:00:00.000 [info] one", "21:00:00.000 [warning] two"], recent.Lines());
        // With a capacity of 3, "three" still fits; the fourth and fifth writes then push out
        // "one" and "two", oldest first.
        recent.Write(LogLevel.Error, "three");
        recent.Write(LogLevel.Info, "four");
        recent.Write(LogLevel.Info, "five");
        Assert.Equal(["21:00:00.000 [error] three", "21:00:00.000 [info] four", "21:00:00.000 [info] five"], recent.Lines());
    }

    public void Dispose()
    {
        root.Dispose();
    }
}
