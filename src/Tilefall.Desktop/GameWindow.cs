using Raylib_cs;

namespace Tilefall.Desktop;

/// <summary>The one window: resizable with a least size, vsync on, full screen on F11 or Alt+Enter.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Tilefall";

    public GameWindow(DesktopOptions options, bool vsync = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.SetWindowMinSize(CommandLineParser.MinimumWidth, CommandLineParser.MinimumHeight);
        // Escape belongs to the game's screens, not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.WindowMode == WindowMode.Fullscreen) ToggleFullscreen();
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Handles the full-screen keys; call once a frame after input was polled.</summary>
    public void HandleShortcuts()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
    }

    // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose() => Raylib.CloseWindow();
}
