using System.Numerics;
using Raylib_cs;
using Tilefall.Desktop.CommandLine;
using Tilefall.Desktop.Input;
using Tilefall.Desktop.Rendering;
using Tilefall.Desktop.Text;
using Tilefall.Engine;
using Tilefall.Settings;
using Camera = Tilefall.Engine.Camera;

namespace Tilefall.Desktop;

/// <summary>
/// The window with its renderers and devices around one engine. Each <see cref="Frame"/> polls devices,
/// runs the engine's frame, draws the scene then the UI, presents, and ends the engine's frame.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private const float LongestFrame = 0.1f;

    private readonly GameWindow window;
    private readonly UiFont font;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly DesktopInput devices = new();
    private readonly InputState input;
    private readonly UiRoot uiRoot;
    private readonly DesktopGame game;
    private readonly WindowRequests windowRequests;
    private readonly FocusNavigator focus;
    private bool wasFocused;
    private readonly bool followTargetFrameRate;
    private readonly float? frameSeconds;
    private int targetFps = int.MinValue;
    private string? requestedScreenshot;

    /// <param name="realTime">Vsync and the game's target frame rate; off to measure the frame's own cost.</param>
    /// <param name="createGame">Sets the game up; given how to save the next drawn frame to a file.</param>
    /// <param name="frameSeconds">
    /// Game time per frame instead of the clock's, so a measurement sees the same frames of play however fast the
    /// machine draws them; null to follow the clock.
    /// </param>
    public DesktopSession(DesktopOptions options, Func<DesktopOptions, Action<string>, DesktopGame> createGame, bool realTime = true,
        float? frameSeconds = null)
    {
        this.frameSeconds = frameSeconds;
        // The game first: its settings say how the window opens.
        game = createGame(options, path => requestedScreenshot = path);
        try
        {
            window = new GameWindow(game.Settings, realTime);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        followTargetFrameRate = realTime;
        font = UiFont.Load(window.DisplayScale);
        scene = new SceneRenderer();
        ui = new UiRenderer(font, scene.Pictures);
        input = InputState.Install(Engine);
        uiRoot = UiRoot.Install(Engine);
        windowRequests = WindowRequests.Install(Engine);
        focus = FocusNavigator.Install(Engine);
        windowRequests.IsFullscreen = window.IsFullscreen;
        wasFocused = window.IsFocused;
    }

    public GameEngine Engine => game.Engine;
    public DesktopGame Game => game;

    /// <summary>Meshes the scene drew in the last frame.</summary>
    public int SceneDrawCalls => scene.DrawCalls;

    /// <summary>Triangles the scene drew in the last frame.</summary>
    public int SceneTriangles => scene.Triangles;
    /// <summary>The window is closing, the game quit, or the automation's stop condition was met.</summary>
    public bool CloseRequested => window.CloseRequested || game.Automation.ShouldStop;

    /// <param name="screenshot">Where to save this frame as a PNG, or null.</param>
    public void Frame(string? screenshot)
    {
        screenshot ??= requestedScreenshot;
        requestedScreenshot = null;
        if (followTargetFrameRate)
        {
            GameSettings settings = game.Settings;
            int cap = FrameCap.For(settings.FrameLimit.Value, Engine.Time.TargetFrameRate, settings.VSync.Value,
                Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            if (cap != targetFps) Raylib.SetTargetFPS(targetFps = cap);
        }
        window.HandleShortcuts();
        if (windowRequests.TakeFullscreenToggle()) window.ToggleFullscreen();
        window.ApplySettings();
        windowRequests.IsFullscreen = window.IsFullscreen;
        bool focused = window.IsFocused;
        if (wasFocused && !focused) game.Menu.OnFocusLost();
        wasFocused = focused;
        uiRoot.ScreenSize = new Vector2(window.Width, window.Height);
        devices.Poll(input);
        Engine.Update(frameSeconds ?? Math.Min(Raylib.GetFrameTime(), LongestFrame));

        ui.Prepare(uiRoot, game.Settings.TextSize.Value.Scale());
        Raylib.BeginDrawing();
        scene.Draw(Engine, window.Width, window.Height);
        ui.Draw(focus.RingVisible ? focus.Focused : null);
        if (screenshot != null) ScreenshotWriter.Write(screenshot);
        Raylib.EndDrawing();
        Engine.EndFrame();
    }

    public void Dispose()
    {
        // The game first: its sound closes before the window it was opened with.
        game.Dispose();
        ui.Dispose();
        scene.Dispose();
        font.Dispose();
        window.Dispose();
    }
}
