using Raylib_cs;
using Tilefall.Desktop.Input;
using Tilefall.Desktop.Rendering;
using Tilefall.Settings;

namespace Tilefall.Desktop;

/// <summary>
/// The one window: resizable with a least size, opened and kept as the player's display settings say (mode,
/// size, vsync), full screen on F11 or Alt+Enter.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Tilefall";

    private readonly GameSettings settings;
    private readonly bool realTime;
    private DisplayMode appliedMode = DisplayMode.Windowed;
    private WindowSize appliedSize;
    private bool appliedVSync;

    /// <param name="realTime">Vsync as the settings say; off to measure the frame's own cost.</param>
    public GameWindow(GameSettings settings, bool realTime = true)
    {
        this.settings = settings;
        this.realTime = realTime;
        appliedVSync = realTime && settings.VSync.Value;
        appliedSize = settings.WindowSize.Value;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (appliedVSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(appliedSize.Width, appliedSize.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(WindowSize.MinimumWidth, WindowSize.MinimumHeight);
        // Escape belongs to the game's screens, not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Hook();
        DisplayScale = MeasureDisplayScale();
        // Sized in the display's own pixels, so a 200 % screen shows the window as large as 100 % would, drawn at full resolution.
        if (DisplayScale > 1f) SetWindowSize(appliedSize);
        ApplySettings();
    }

    /// <summary>The display's scale when the window opened: 1 at 100 %, 2 at 200 %.</summary>
    public float DisplayScale { get; }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsFullscreen => appliedMode != DisplayMode.Windowed;

    /// <summary>Handles the full-screen keys; call once a frame after input was polled.</summary>
    public void HandleShortcuts()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
    }

    /// <summary>Between the window and full screen, as the player's choice: applied and kept.</summary>
    public void ToggleFullscreen() =>
        settings.DisplayMode.Set(IsFullscreen ? DisplayMode.Windowed : DisplayMode.BorderlessFullscreen);

    /// <summary>Brings the window to the settings in effect; cheap when nothing changed, so call it every frame.</summary>
    public void ApplySettings()
    {
        DisplayMode mode = settings.DisplayMode.Value;
        WindowSize size = settings.WindowSize.Value;
        if (mode != appliedMode)
        {
            LeaveFullscreen();
            appliedMode = mode;
            if (mode == DisplayMode.Windowed) SetWindowSize(size);
            else EnterFullscreen(mode, size);
            appliedSize = size;
        }
        else if (size != appliedSize)
        {
            appliedSize = size;
            if (mode != DisplayMode.BorderlessFullscreen) SetWindowSize(size);
        }
        bool vsync = realTime && settings.VSync.Value;
        if (vsync != appliedVSync)
        {
            appliedVSync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void EnterFullscreen(DisplayMode mode, WindowSize size)
    {
        if (mode == DisplayMode.BorderlessFullscreen)
        {
            // Borderless keeps the desktop's video mode, so switching is quick and safe.
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        SetWindowSize(size);
        Raylib.ToggleFullscreen();
    }

    /// <summary>A size in the player's terms, in the display's pixels: scaled by the display and kept on the monitor.</summary>
    private void SetWindowSize(WindowSize size)
    {
        if (DisplayScale <= 1f)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            return;
        }
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Raylib.GetMonitorWidth(monitor), maxHeight = Raylib.GetMonitorHeight(monitor);
        int width = (int)MathF.Round(size.Width * DisplayScale), height = (int)MathF.Round(size.Height * DisplayScale);
        if (maxWidth > 0 && maxHeight > 0 && (width > maxWidth || height > maxHeight))
        {
            float fit = MathF.Min(maxWidth / (float)width, maxHeight / (float)height);
            width = (int)(width * fit);
            height = (int)(height * fit);
        }
        Raylib.SetWindowSize(Math.Max(width, WindowSize.MinimumWidth), Math.Max(height, WindowSize.MinimumHeight));
    }

    private static float MeasureDisplayScale()
    {
        System.Numerics.Vector2 scale = Raylib.GetWindowScaleDPI();
        float s = MathF.Max(scale.X, scale.Y);
        return float.IsFinite(s) && s > 1f ? MathF.Min(s, 4f) : 1f;
    }

    private static void LeaveFullscreen()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    public void Dispose() => Raylib.CloseWindow();
}
