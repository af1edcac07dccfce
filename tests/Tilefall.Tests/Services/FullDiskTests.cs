/*
 * Both tests fill a small mounted disk, watch a write fail, free the disk and check that writing
 * recovers. The first runs the whole app on a file store and registers this class as a trace
 * listener, so that save outcomes can be compared with the store, the on-screen notice and the
 * file. The second uses a log sink alone.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.PlatformServices.Overlays;
using Tilefall.Settings;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;
using Tilefall.Tracing;
using static Tilefall.Tests.Services.StoreFaults;

namespace Tilefall.Tests.Services;

/// <summary>The game and its log on a disk that fills up during play and is freed again.</summary>
public sealed class FullDiskTests : IDisposable, ITraceListener
{
    /// <summary>
    /// Null where no small disk can be mounted, hence the null check in Dispose. The tests use it
    /// unchecked, so they may run only where CanMount is true.
    /// </summary>
    private readonly SmallDisk disk = SmallDisk.CanMount ? new SmallDisk() : null!;
    private readonly List<TraceRecord> events = new();

    public void Dispose() => disk?.Dispose();

    /// <summary>
    /// Keeps save outcomes only, so that Single can demand exactly one per key press.
    /// </summary>
    public void OnTrace(in TraceRecord record)
    {
        if (record.Event is TraceEvent.SaveAccepted or TraceEvent.SaveFailed) events.Add(record);
    }

    [SmallDiskFact]
    public void Saves_on_a_full_disk_fail_visibly_keep_the_old_record_and_land_once_there_is_room()
    {
        string folder = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(folder);
        // Only the main file is written here. The backup opened further down must therefore come
        // from a save during start-up, or opening it would throw.
        File.WriteAllBytes(Path.Combine(folder, Main), StoreFile(Newer));
        var store = new FileKeyValueStore(folder);
        TilefallApp app = FakedServicesGame.Start(store, new ManualClock(), networkSeed: 3);
        GameTrace.AddListener(app.Engine, this);
        try
        {
            app.Step(1f / 60f);
            SaveFailureNotice notice = app.Engine.RequireService<SaveFailureNotice>();
            Assert.False(notice.IsShown);

            // Held open, the backup a save replaces keeps its blocks, so the save finds the disk as full as it was filled.
            using (File.OpenRead(Path.Combine(folder, Backup)))
            {
                disk.Fill();
                events.Clear();
                // The key adds MoneyManager.DevelopmentGold and saves. The gold stays in memory
                // even though this save fails.
                app.Input.TapKey(Key.E);
                app.Step(1f / 60f);
            }

            Assert.Equal(SaveFailureKind.DiskFull, store.LastSaveFailure?.Kind);
            TraceRecord failed = Assert.Single(events);
            Assert.Equal((TraceEvent.SaveFailed, SaveFailureKind.DiskFull), (failed.Event, failed.Failure));
            Assert.True(notice.IsShown);
            Assert.Equal(Captions.DiskFull.In(Language.Chinese), notice.Caption.Content);
            // The notice must not block touches, so play can go on under it.
            Assert.False(notice.Panel.BlocksTouches);
            // Still the amount from before the key press: the failed save left the old record
            // whole. If the record cannot be read, the reason becomes the test's failure message.
            Assert.Equal(Newer.Money, StoredRecord(folder, out string why)?.Money ?? throw new Xunit.Sdk.XunitException(why));

            disk.Free();
            app.Step(1f / 60f);
            // Cleared after the step, so only the save of the next key press is counted.
            events.Clear();
            app.Input.TapKey(Key.E);
            app.Step(1f / 60f);

            Assert.Null(store.LastSaveFailure);
            Assert.Equal(TraceEvent.SaveAccepted, Assert.Single(events).Event);
            Assert.False(notice.IsShown);
            // Two presses, one failed and one accepted save: the second carries the gold of both,
            // so nothing earned on the full disk is lost.
            Assert.Equal(Newer.Money + 2 * MoneyManager.DevelopmentGold, StoredRecord(folder, out why)?.Money ?? throw new Xunit.Sdk.XunitException(why));
        }
        finally
        {
            GameTrace.RemoveListener(app.Engine, this);
            app.Engine.Shutdown();
        }
    }

    [SmallDiskFact]
    public void The_log_drops_lines_on_a_full_disk_and_says_how_many_once_it_writes_again()
    {
        using var sink = new FileLogSink(Path.Combine(disk.Path, "logs"));
        disk.Fill();

        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Info, "lost " + i);
        Assert.Equal(5, sink.Dropped);
        disk.Free();
        // The first write that succeeds puts the notice of the 5 lost lines ahead of its own, so
        // two writes give three lines, and the count returns to 0.
        sink.Write(LogLevel.Info, "after");
        sink.Write(LogLevel.Info, "and on");

        // Read while the sink is still open, so the lines must reach the file without waiting for
        // Dispose.
        string[] lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[warning] 5 earlier log lines could not be written to this file and are missing.", lines[0]);
        Assert.EndsWith("[info] after", lines[1]);
        Assert.EndsWith("[info] and on", lines[2]);
        Assert.Equal(0, sink.Dropped);
    }
}
