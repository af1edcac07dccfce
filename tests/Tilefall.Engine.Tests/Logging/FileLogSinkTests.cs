/*
 * Checks that FileLogSink gives each run its own file, deletes the oldest ones, writes lines while
 * it is still open and survives a folder it cannot create. Each test works in its own TempFolder,
 * and some pass the clock in as a delegate so that runs can be spaced out or made simultaneous.
 */
using Tilefall.TestSupport;

namespace Tilefall.Engine.Tests.Logging;

public class FileLogSinkTests
{
    [Fact]
    public void Each_run_writes_its_own_file_and_only_the_newest_runs_are_kept()
    {
        using var folder = new TempFolder();
        var start = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var paths = new List<string>();
        for (int run = 0; run < 13; run++)
        {
            DateTime now = start.AddMinutes(run);
            // The sink is disposed at the end of each pass, so an earlier run's file is closed
            // before the next sink prunes the folder.
            using var sink = new FileLogSink(folder.Path, runsKept: 10, () => now);
            sink.Write(LogLevel.Warning, "run " + run);
            paths.Add(sink.FilePath);
        }

        string[] kept = folder.Names("*.log");
        Assert.Equal(10, kept.Length);
        // Thirteen runs with ten kept leaves runs 3 to 12, hence Skip(3). The comparison also
        // checks their order.
        Assert.Equal(paths.Skip(3).Select(Path.GetFileName), kept);
        Assert.Contains("[warning] run 12", File.ReadAllText(paths[^1]));
    }

    [Fact]
    public void Two_runs_in_the_same_instant_do_not_share_a_file()
    {
        using var folder = new TempFolder();
        DateTime now = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        using var first = new FileLogSink(folder.Path, utcNow: () => now);
        // The first sink is still open and the clock reads the same, so the time alone cannot tell
        // the files apart.
        using var second = new FileLogSink(folder.Path, utcNow: () => now);

        Assert.NotEqual(first.FilePath, second.FilePath);
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_logged()
    {
        using var folder = new TempFolder();
        using var sink = FileLogSink.InDataFolder(folder.Path);
        sink.Write(LogLevel.Info, "Уровень 关卡");

        // The sink still has the file open for writing, so the reader must share write access.
        // Reading before disposal proves that the line did not wait for it.
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith("[info] Уровень 关卡", reader.ReadLine());
        Assert.Equal(Path.Combine(folder.Path, "logs"), Path.GetDirectoryName(sink.FilePath));
    }

    [Fact]
    public void A_logs_folder_that_cannot_be_made_drops_every_line_and_never_throws()
    {
        using var folder = new TempFolder();
        string blocked = folder.File("logs");
        // An ordinary file already holds this path, which makes creating a folder there fail.
        File.WriteAllText(blocked, "a file where the folder should be");

        using var sink = new FileLogSink(blocked);
        sink.Write(LogLevel.Error, "nowhere to go");
        Log.AddSink(sink);
        try
        {
            Log.Info("still nowhere");
        }
        finally
        {
            // Log is shared by the whole process, so the sink must come off even when the call
            // throws.
            Log.RemoveSink(sink);
        }

        Assert.NotNull(sink.OpenFailure);
        // One line was written directly and one arrived through Log.
        Assert.Equal(2, sink.Dropped);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }
}
