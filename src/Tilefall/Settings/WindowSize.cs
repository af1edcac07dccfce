namespace Tilefall.Settings;

/// <summary>A window's client size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;
    public const int MaximumSide = 16384;

    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>The sizes the options screen offers.</summary>
    public static readonly IReadOnlyList<WindowSize> Choices =
        [new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];

    /// <summary>The same size, brought between the least window and the largest side a window may have.</summary>
    public WindowSize Clamped() =>
        new(Math.Clamp(Width, MinimumWidth, MaximumSide), Math.Clamp(Height, MinimumHeight, MaximumSide));

    public override string ToString() => $"{Width}x{Height}";
}
