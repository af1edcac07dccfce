namespace Tilefall.Desktop;

/// <summary>What the command line asked for. Unset values keep the defaults shown here.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDirectory { get; set; }
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    public string? ScriptFile { get; set; }
    public bool Autoplay { get; set; }
    public double? MaxSeconds { get; set; }
    public int? Levels { get; set; }
    public string? TraceFile { get; set; }
    public double AdLoadFailureRate { get; set; }
    public string? ScreenshotFile { get; set; }
    public bool ShowVersion { get; set; }
    public bool ShowHelp { get; set; }
}

public enum WindowMode
{
    Windowed,
    Fullscreen,
}
