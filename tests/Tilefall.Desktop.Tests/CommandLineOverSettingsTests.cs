/*
 * Starts the desktop game twice on one data folder, first from a parsed command line that names a
 * language, a window mode and a size, then from the folder alone. Both runs compare the same four
 * settings, so the second shows which of the first run's values reached the settings file.
 */
using Tilefall.Desktop.CommandLine;
using Tilefall.Engine;
using Tilefall.Settings;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>The command line's display and language options win over the kept settings for their run and are not kept.</summary>
public sealed class CommandLineOverSettingsTests : IDisposable
{
    private readonly TempFolder dataFolder = new("cli-settings");

    [Fact]
    public void The_run_uses_the_command_line_and_the_next_run_without_it_gets_the_kept_settings_back()
    {
        string file = dataFolder.File(SettingsFile.FileName);
        File.WriteAllText(file, """{ "language": "en", "displayMode": "borderlessFullscreen", "windowSize": "1600x900", "musicVolume": 0.2 }""");
        CommandLineResult given = CommandLineParser.Parse(["--data-dir", dataFolder.Path, "--language", "zh", "--windowed", "--size", "1280x720"]);

        using (DesktopGame game = DesktopGame.Create(given.Options!, () => new SilentAudioOutput(), _ => { }))
        {
            GameSettings settings = game.Settings;
            Assert.Equal((Language.Chinese, DisplayMode.Windowed, new WindowSize(1280, 720), 0.2f),
                (settings.Language.Value, settings.DisplayMode.Value, settings.WindowSize.Value, settings.MusicVolume.Value));
            // A change made through the settings, unlike the options, must last: the next run
            // expects 0.5 here instead of the file's 0.2, beside the file's own language, mode and
            // size.
            settings.MusicVolume.Set(0.5f);
        }

        // The first game is disposed by now, so the two never hold the folder at once.
        using (DesktopGame next = DesktopGame.Create(new DesktopOptions { DataDirectory = dataFolder.Path }, () => new SilentAudioOutput(), _ => { }))
        {
            GameSettings settings = next.Settings;
            Assert.Equal((Language.English, DisplayMode.BorderlessFullscreen, new WindowSize(1600, 900), 0.5f),
                (settings.Language.Value, settings.DisplayMode.Value, settings.WindowSize.Value, settings.MusicVolume.Value));
        }
    }

    public void Dispose()
    {
        dataFolder.Dispose();
    }
}
