using Tilefall.Settings;

namespace Tilefall.Desktop.CommandLine;

/// <summary>
/// What the command line asked for. Unset values keep the defaults shown here; the display and language
/// options are null unless given, and then win over the kept settings for this run only.
/// </summary>
public sealed class DesktopOptions
{
    public string? DataDirectory { get; set; }
    public DisplayMode? DisplayMode { get; set; }
    public WindowSize? WindowSize { get; set; }
    public Language? Language { get; set; }
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    public string? ScriptFile { get; set; }
    public bool Autoplay { get; set; }
    public double? MaxSeconds { get; set; }
    public int? Levels { get; set; }
    public int? PartySeats { get; set; }
    public string? TraceFile { get; set; }
    public double AdLoadFailureRate { get; set; }
    public string? ScreenshotFile { get; set; }
    public bool ShowVersion { get; set; }
    public bool ShowHelp { get; set; }
}
