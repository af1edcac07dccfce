namespace Tilefall.Settings;

public enum DisplayMode
{
    Windowed,
    /// <summary>Exclusive full screen at the window's size.</summary>
    Fullscreen,
    /// <summary>A borderless window covering the screen at the desktop's own video mode.</summary>
    BorderlessFullscreen,
}
