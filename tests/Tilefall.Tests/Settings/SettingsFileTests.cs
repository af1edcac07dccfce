/*
 * Exercises the player's settings, mostly against a real file in a temporary folder: a test plants
 * or writes the file, opens it, and compares the values, the log and what is left in the folder.
 * Open() builds the settings anew from disk on each call, so a second call stands in for a
 * restart. The log sink is attached for the length of a test, since damaged files are reported as
 * warnings and failed writes as errors. The tests of value ranges and of the running engine use
 * GameSettings without a file.
 */
using Tilefall.Engine;
using Tilefall.Settings;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Settings;

/// <summary>The player's settings file: kept across restarts, damaged files set aside, writes that fail reported.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new("settings");
    private readonly ManualClock clock = new();
    private readonly CaptureLogSink log = new();

    public SettingsFileTests() => Log.AddSink(log);

    private string FilePath => folder.File(SettingsFile.FileName);

    [Fact]
    public void Temporaries_left_by_a_killed_write_are_cleared_when_the_file_is_opened()
    {
        // The name is the settings file's own plus .tmp- and a suffix. Opening alone must remove
        // it, without any choice being saved.
        File.WriteAllText(FilePath + ".tmp-0a1b2c3d4e5f", "{ \"half");

        Open();

        Assert.False(File.Exists(FilePath + ".tmp-0a1b2c3d4e5f"));
    }

    [Fact]
    public void Every_choice_is_written_at_once_and_read_back_after_a_restart()
    {
        GameSettings first = Open();
        first.MasterVolume.Set(0.25f);
        first.EffectsVolume.Set(0.5f);
        first.MusicVolume.Set(0f);
        first.DisplayMode.Set(DisplayMode.BorderlessFullscreen);
        first.WindowSize.Set(new WindowSize(1920, 1080));
        first.VSync.Set(false);
        first.FrameLimit.Set(144);
        first.Language.Set(Language.English);
        first.TextSize.Set(TextSize.Largest);
        first.ReduceMotion.Set(true);

        // No save was asked for, so each Set must already have reached the disk. Values such as
        // VSync false, where a first run has true, show that the file was really read.
        GameSettings second = Open();
        Assert.Equal(
            (0.25f, 0.5f, 0f, DisplayMode.BorderlessFullscreen, new WindowSize(1920, 1080), false, 144, Language.English, TextSize.Largest, true),
            (second.MasterVolume.Value, second.EffectsVolume.Value, second.MusicVolume.Value, second.DisplayMode.Value,
                second.WindowSize.Value, second.VSync.Value, second.FrameLimit.Value, second.Language.Value, second.TextSize.Value, second.ReduceMotion.Value));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_first_run_has_the_defaults_chinese_captions_and_writes_nothing_until_a_choice_is_made()
    {
        GameSettings settings = Open();
        Assert.Equal((Language.Chinese, DisplayMode.Windowed, WindowSize.Default, true, FrameLimit.Default, false),
            (settings.Language.Value, settings.DisplayMode.Value, settings.WindowSize.Value, settings.VSync.Value, settings.FrameLimit.Value,
                settings.ReduceMotion.Value));
        // Opening the settings and reading their values must not create the file; only a Set does.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The samples are an object cut short, two sound JSON values that are not objects, and NUL
    /// characters. The first has a masterVolume of 0.5 before the cut, and the expected 1 shows
    /// that nothing is taken from a file that does not parse as a whole.
    /// </summary>
    [Theory]
    [InlineData("{ \"masterVolume\": 0.5, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"settings\"")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void A_damaged_file_is_moved_aside_untouched_and_the_defaults_are_used(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        GameSettings settings = Open();

        Assert.Equal(1f, settings.MasterVolume.Value);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".unreadable-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The file is moved, not copied, which leaves its name free for the next write.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("is damaged") && m.Contains(aside));

        // This choice goes to a new file under the old name, and the damaged one must survive that
        // write as well.
        settings.Language.Set(Language.English);
        Assert.Equal(Language.English, Open().Language.Value);
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    /// <summary>
    /// Fault is the start of the reason expected in the warning. Plant gets the settings file's
    /// path and CheckKept the path the entry was moved to; the test runs CheckKept both before and
    /// after the next save.
    /// </summary>
    public sealed record Unusable(string Name, string Fault, Action<string> Plant, Action<string> CheckKept)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Unusable> UnusableEntries() => new()
    {
        new("an empty file", "it is empty", path => File.WriteAllBytes(path, []), aside => Assert.Empty(File.ReadAllBytes(aside))),
        new("a folder", "it is a folder",
            path => File.WriteAllText(Path.Combine(Directory.CreateDirectory(path).FullName, "inside.txt"), "the player's"),
            aside => Assert.Equal("the player's", File.ReadAllText(Path.Combine(aside, "inside.txt")))),
        new("a link", "it is a symbolic link to ", path =>
        {
            // The target is a sound JSON object, so the link is turned away for being a link, not
            // for what it leads to. A save written through it would change the {} that the check
            // looks for.
            File.WriteAllText(Elsewhere(path), "{}");
            File.CreateSymbolicLink(path, Elsewhere(path));
        }, aside =>
        {
            // Elsewhere gives the same path for the moved link as for the original name, because
            // both stand in the same folder.
            Assert.Equal(Elsewhere(aside), new FileInfo(aside).LinkTarget);
            Assert.Equal("{}", File.ReadAllText(Elsewhere(aside)));
        }),
    };

    /// <summary>Another file in the same folder, where a link at the settings' name points.</summary>
    private static string Elsewhere(string besides) => Path.Combine(Path.GetDirectoryName(besides)!, "elsewhere.json");

    [Theory]
    [MemberData(nameof(UnusableEntries))]
    public void An_entry_that_cannot_be_read_is_reported_once_and_set_aside_whole_and_the_next_choice_is_kept(Unusable entry)
    {
        entry.Plant(FilePath);
        GameSettings settings = Open();

        Assert.Equal(1f, settings.MasterVolume.Value);
        // Lists entries of every kind, since the one set aside may be a folder, which
        // Directory.GetFiles would leave out.
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, SettingsFile.FileName + ".unreadable-*"));
        entry.CheckKept(aside);
        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        // The bracket is left open so that Fault has to match only the beginning of the reason;
        // for the link it ends in "to " and the rest is free.
        Assert.Contains("could not be read (" + entry.Fault, warning);
        Assert.Contains(aside, warning);
        Assert.Empty(log.Messages(LogLevel.Error));

        settings.Language.Set(Language.English);
        Assert.Equal(Language.English, Open().Language.Value);
        entry.CheckKept(aside);
    }

    [Fact]
    public void A_member_with_an_unusable_value_keeps_its_default_and_the_others_are_read()
    {
        // Unusable values are mixed with sound ones. Those refused fall back to their own
        // defaults, so frameLimit 75 gives FrameLimit.Default, whereas a limit of 130 passed to
        // Set is adjusted to 120. The musicVolume, textSize, displayMode and reduceMotion beside
        // them still count.
        File.WriteAllText(FilePath, """
            { "masterVolume": 7, "musicVolume": 0.3, "language": "fr", "textSize": "large", "frameLimit": 75,
              "windowSize": "100x100", "vsync": "yes", "displayMode": "fullscreen", "reduceMotion": true, "futureThing": 1 }
            """);
        GameSettings settings = Open();

        Assert.Equal((1f, 0.3f, Language.Chinese, TextSize.Large, FrameLimit.Default, WindowSize.Default, true, DisplayMode.Fullscreen, true),
            (settings.MasterVolume.Value, settings.MusicVolume.Value, settings.Language.Value, settings.TextSize.Value, settings.FrameLimit.Value,
                settings.WindowSize.Value, settings.VSync.Value, settings.DisplayMode.Value, settings.ReduceMotion.Value));
        // One warning has to name all five refused members, so a file with several faults does not
        // give a message for each.
        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        foreach (string name in new[] { "masterVolume", "language", "frameLimit", "windowSize", "vsync" }) Assert.Contains(name, warning);
        Assert.DoesNotContain("musicVolume", warning);
    }

    [Fact]
    public void A_run_override_is_in_effect_but_never_kept_and_the_players_own_choice_ends_it()
    {
        File.WriteAllText(FilePath, """{ "language": "en", "displayMode": "windowed" }""");
        GameSettings settings = Open();
        settings.Language.OverrideForRun(Language.Chinese);
        settings.DisplayMode.OverrideForRun(DisplayMode.Fullscreen);
        Assert.Equal((Language.Chinese, DisplayMode.Fullscreen), (settings.Language.Value, settings.DisplayMode.Value));

        // Setting any value writes the file, which is when an override could leak into it. A
        // restart must still find en and windowed beside the new 0.4.
        settings.MasterVolume.Set(0.4f);
        GameSettings next = Open();
        Assert.Equal((Language.English, DisplayMode.Windowed, 0.4f), (next.Language.Value, next.DisplayMode.Value, next.MasterVolume.Value));

        // The player's own Set ends the override of that setting alone; Language stays overridden.
        settings.DisplayMode.Set(DisplayMode.BorderlessFullscreen);
        Assert.False(settings.DisplayMode.IsOverridden);
        Assert.True(settings.Language.IsOverridden);
        Assert.Equal(DisplayMode.BorderlessFullscreen, Open().DisplayMode.Value);
    }

    [Fact]
    public void Values_out_of_range_are_brought_into_it_when_set()
    {
        // No file is involved, so Set itself does the correcting: 3 becomes 1, -1 becomes 0, and a
        // window of 10 by 99999 gets the minimum width and the maximum side.
        var settings = new GameSettings();
        settings.MasterVolume.Set(3f);
        settings.EffectsVolume.Set(-1f);
        // NaN compares false with both ends of a range, so plain comparisons would let it through;
        // it has to become 1.
        settings.MusicVolume.Set(float.NaN);
        settings.WindowSize.Set(new WindowSize(10, 99999));
        settings.FrameLimit.Set(130);
        settings.TextSize.Set((TextSize)42);
        Assert.Equal((1f, 0f, 1f, new WindowSize(WindowSize.MinimumWidth, WindowSize.MaximumSide), 120, TextSize.Normal),
            (settings.MasterVolume.Value, settings.EffectsVolume.Value, settings.MusicVolume.Value, settings.WindowSize.Value,
                settings.FrameLimit.Value, settings.TextSize.Value));
    }

    [SmallDiskFact]
    public void A_write_that_fails_is_logged_the_game_goes_on_and_the_old_file_is_intact()
    {
        using var disk = new SmallDisk();
        string path = Path.Combine(disk.Path, SettingsFile.FileName);
        // Opened on the small disk instead of through Open(), which uses the temporary folder, so
        // that filling the disk affects this file.
        GameSettings settings = SettingsFile.Open(disk.Path, () => clock.UtcNow.UtcDateTime).Settings;
        // Saving once while there is room gives the file known content to compare with after the
        // failure.
        settings.MusicVolume.Set(0.1f);
        string before = File.ReadAllText(path);
        disk.Fill();

        settings.MusicVolume.Set(0.9f);

        // The new choice holds in memory although it could not be written, while the file keeps
        // its earlier text, so the failed write must not have cut it short.
        Assert.Equal(0.9f, settings.MusicVolume.Value);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Saving settings to " + path + " failed", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void The_running_game_offers_its_settings_to_every_component()
    {
        var engine = new GameEngine();
        // An engine with nothing installed still answers with default values, so Of can be called
        // before Install.
        Assert.False(GameSettings.Of(engine).ReduceMotion.Value);
        var given = new GameSettings();
        given.ReduceMotion.Set(true);
        // Install returns the very object it was given, and from then on Of answers from it in
        // place of the defaults.
        Assert.Same(given, GameSettings.Install(engine, given));
        Assert.True(GameSettings.Of(engine).ReduceMotion.Value);
    }

    /// <summary>
    /// The clock is passed as a function, so the time is read when it is needed and not when the
    /// file is opened.
    /// </summary>
    private GameSettings Open() => SettingsFile.Open(folder.Path, () => clock.UtcNow.UtcDateTime).Settings;

    public void Dispose()
    {
        // Takes this test's sink out of the shared Log, so that warnings of later tests do not end
        // up in it.
        Log.RemoveSink(log);
        folder.Dispose();
    }
}
