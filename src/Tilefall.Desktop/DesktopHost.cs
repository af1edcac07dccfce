using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tilefall.Desktop.Input;
using Tilefall.Desktop.Rendering;
using Tilefall.Desktop.Text;
using Tilefall.Engine;

namespace Tilefall.Desktop;

/// <summary>
/// Runs the engine in the window: poll devices, run the frame, draw the scene then the UI, present, and
/// end the frame. Quits when the window closes, the game asks to, or --max-seconds has passed.
/// </summary>
internal static class DesktopHost
{
    private const float LongestFrame = 0.1f;

    public static int Run(DesktopOptions options, Func<GameEngine> createGame)
    {
        using var window = new GameWindow(options);
        using var font = UiFont.Load();
        using var scene = new SceneRenderer();
        var ui = new UiRenderer(font, scene.Pictures);
        var devices = new DesktopInput();
        GameEngine engine = createGame();
        InputState input = InputState.Install(engine);
        UiRoot uiRoot = UiRoot.Install(engine);
        var cameras = new List<Engine.Camera>();
        int targetFps = int.MinValue;
        var clock = Stopwatch.StartNew();

        while (true)
        {
            bool last = window.CloseRequested || engine.IsQuitRequested ||
                        (options.MaxSeconds is double max && clock.Elapsed.TotalSeconds >= max);
            if (engine.Time.TargetFrameRate != targetFps)
            {
                targetFps = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }
            window.HandleShortcuts();
            uiRoot.ScreenSize = new Vector2(window.Width, window.Height);
            devices.Poll(input, MainCameraRotation(engine, cameras));
            engine.Update(Math.Min(Raylib.GetFrameTime(), LongestFrame));

            Raylib.BeginDrawing();
            scene.Draw(engine, window.Width, window.Height);
            ui.Draw(uiRoot);
            if (last && options.ScreenshotFile != null) ScreenshotWriter.Write(options.ScreenshotFile);
            Raylib.EndDrawing();
            engine.EndFrame();
            if (last) break;
        }
        return 0;
    }

    private static Quaternion MainCameraRotation(GameEngine engine, List<Engine.Camera> cameras)
    {
        cameras.Clear();
        engine.FindObjectsOfType(cameras);
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled) return cameras[i].Transform.Rotation;
        return Quaternion.Identity;
    }
}
