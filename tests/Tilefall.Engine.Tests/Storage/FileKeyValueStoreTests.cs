/*
 * Checks that the key-value store keeps its values in prefs.json, holds the previous version in
 * prefs.json.bak, and recovers when either is damaged or missing. Opening a second store on the
 * same folder plays the part of a program restart, since it can know only what is on disk.
 * Failures are forced through the BeforeReplace hook or by writing the files directly. Each test
 * has its own folder and a log sink, which must be removed again because Log is shared by the
 * whole process.
 */
using System.Text.Json;
using Tilefall.TestSupport;

namespace Tilefall.Engine.Tests.Storage;

public class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the name given to a damaged file predictable: this moment becomes the
    /// suffix 20250304T050607Z.
    /// </summary>
    private static readonly DateTime Moment = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    private const string CorruptName = "prefs.json.corrupt-20250304T050607Z";

    private readonly TempFolder folder = new();
    private readonly CaptureLogSink log = new();

    public FileKeyValueStoreTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    /// <summary>
    /// Each call reads the folder anew, with the fixed clock in place of the real one.
    /// </summary>
    private FileKeyValueStore Open() => new(folder.Path, () => Moment);

    /// <summary>
    /// Opens, changes and saves in one go, so two calls in a row behave like two runs of a program
    /// and leave the first value in the backup.
    /// </summary>
    private void SaveValue(string key, string value)
    {
        FileKeyValueStore store = Open();
        store.SetString(key, value);
        Assert.True(store.Save());
    }

    [Fact]
    public void Values_survive_a_reopen_as_one_json_object_of_strings()
    {
        FileKeyValueStore store = Open();
        // Quotes inside a value and text beyond ASCII must come back unchanged, so the escaping
        // has to work both ways.
        store.SetString("Nexo2_SavesData", "{\"Level\":3}");
        store.SetString("关卡", "Уровень \"1\"");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        FileKeyValueStore reopened = Open();
        Assert.Equal("{\"Level\":3}", reopened.GetString("Nexo2_SavesData"));
        Assert.Equal("Уровень \"1\"", reopened.GetString("关卡"));
        Assert.False(reopened.HasKey("gone"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(folder.File("prefs.json")));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        // Three keys were set and one deleted, so two remain in the file itself, not just in
        // memory.
        Assert.Equal(2, doc.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void Each_save_keeps_the_previous_version_as_backup()
    {
        SaveValue("k", "first");
        SaveValue("k", "second");

        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, folder.Names());
        Assert.Contains("first", File.ReadAllText(folder.File("prefs.json.bak")));
        Assert.Contains("second", File.ReadAllText(folder.File("prefs.json")));
    }

    [Fact]
    public void The_previous_main_file_itself_becomes_the_backup_without_being_written_again()
    {
        SaveValue("k", "first");
        var firstWritten = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // An old write time marks this very file. It moves along if the file is renamed or linked,
        // but writing the contents again would stamp the current time.
        File.SetLastWriteTimeUtc(folder.File("prefs.json"), firstWritten);

        SaveValue("k", "second");

        Assert.Equal(firstWritten, File.GetLastWriteTimeUtc(folder.File("prefs.json.bak")));
        Assert.Contains("first", File.ReadAllText(folder.File("prefs.json.bak")));
        Assert.Contains("second", File.ReadAllText(folder.File("prefs.json")));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, folder.Names());
    }

    [Fact]
    public void A_main_file_changed_behind_the_store_leaves_the_backup_with_what_the_store_saved()
    {
        FileKeyValueStore store = Open();
        store.SetString("k", "first");
        Assert.True(store.Save());
        // This version did not come from the store, so the next save must not let it take the
        // place of the backup.
        File.WriteAllText(folder.File("prefs.json"), "{\"k\": \"changed elsewhere\"}");

        store.SetString("k", "second");
        Assert.True(store.Save());

        string backup = File.ReadAllText(folder.File("prefs.json.bak"));
        // The store falls back on what it last saved itself, since the file on disk no longer
        // matches it.
        Assert.Contains("first", backup);
        Assert.DoesNotContain("changed elsewhere", backup);
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, folder.Names());
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_leaves_the_old_file_intact()
    {
        SaveValue("k", "old");
        FileKeyValueStore store = Open();
        store.SetString("k", "new");
        store.BeforeReplace = () => throw new SimulatedCrash();

        // The simulated crash is not an IOException, and Save lets it through instead of turning
        // it into a false result.
        Assert.Throws<SimulatedCrash>(() => store.Save());

        Assert.Equal("old", Open().GetString("k"));
        // No warning means the main file was read normally, without falling back to a backup.
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_write_is_reported_and_tried_again_on_the_next_save()
    {
        FileKeyValueStore store = Open();
        store.SetString("k", "v");
        store.BeforeReplace = () => throw new IOException("disk full");

        Assert.False(store.Save());
        // The second save fails in the same way, yet the check below finds a single error entry,
        // so a repeated failure is not logged again.
        Assert.False(store.Save());
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("disk full", StringComparison.Ordinal));
        Assert.Equal(new SaveFailure(SaveFailureKind.Other, "disk full"), store.LastSaveFailure);
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".tmp", StringComparison.Ordinal));

        // With the hook gone the same store saves without a new SetString, so the failed save must
        // have left the change pending.
        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Null(store.LastSaveFailure);
        Assert.Equal("v", Open().GetString("k"));
    }

    /// <summary>
    /// An empty file, an object cut off half way, valid JSON whose root is an array instead of an
    /// object, and a run of NUL characters.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "{\"k\": \"new",
        "[\"k\", \"new\"]",
        "\0\0\0\0",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_moved_aside_and_the_backup_is_used(string damaged)
    {
        SaveValue("k", "old");
        // The second save leaves "new" in the main file and "old" in the backup, so reading "old"
        // later proves that the backup was used.
        SaveValue("k", "new");
        File.WriteAllText(folder.File("prefs.json"), damaged);

        FileKeyValueStore store = Open();

        Assert.Equal("old", store.GetString("k"));
        // The damaged bytes are kept unchanged under the new name, so they can still be examined.
        Assert.Equal(damaged, File.ReadAllText(folder.File(CorruptName)));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(CorruptName, StringComparison.Ordinal));

        Assert.True(store.Save());
        Assert.Equal("old", Open().GetString("k"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_leaves_the_store_empty()
    {
        File.WriteAllText(folder.File("prefs.json"), "{\"k\":");

        FileKeyValueStore store = Open();

        Assert.False(store.HasKey("k"));
        // Opening alone writes no new main file; only the one moved aside is there.
        Assert.Equal(new[] { CorruptName }, folder.Names());
    }

    [Fact]
    public void A_damaged_backup_is_moved_aside_too()
    {
        File.WriteAllText(folder.File("prefs.json"), "garbage");
        File.WriteAllText(folder.File("prefs.json.bak"), "more garbage");

        FileKeyValueStore store = Open();

        Assert.False(store.HasKey("k"));
        // Names sorts by ordinal value, which puts .bak before .corrupt.
        Assert.Equal(new[] { "prefs.json.bak.corrupt-20250304T050607Z", CorruptName }, folder.Names());
    }

    [Fact]
    public void A_second_recovery_keeps_the_earlier_evidence()
    {
        File.WriteAllText(folder.File("prefs.json"), "first damage");
        Open();
        // Both recoveries happen at the same fixed moment, so their names would clash; the second
        // takes the suffix -1 and the first is not overwritten.
        File.WriteAllText(folder.File("prefs.json"), "second damage");
        Open();

        Assert.Equal("first damage", File.ReadAllText(folder.File(CorruptName)));
        Assert.Equal("second damage", File.ReadAllText(folder.File(CorruptName + "-1")));
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_the_backup()
    {
        SaveValue("k", "old");
        SaveValue("k", "new");
        // Only the backup is left, holding the version before the last save.
        File.Delete(folder.File("prefs.json"));

        Assert.Equal("old", Open().GetString("k"));
    }

    [Fact]
    public void A_fresh_folder_is_created_on_first_save()
    {
        // Two levels are missing here, so the save has to create both a and b.
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = new FileKeyValueStore(nested);
        store.SetString("k", "v");

        Assert.True(store.Save());
        Assert.Equal("v", new FileKeyValueStore(nested).GetString("k"));
    }

    /// <summary>
    /// Derives straight from Exception, so a handler for IOException does not catch it.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
