using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Player;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Player;

/// <summary>The player's side of the match in the game's own scene 0, started and lost the way a player would.</summary>
public sealed class PlayerMatchFlowTests : IDisposable
{
    private readonly TilefallApp app;
    private readonly CaptureLogSink log = new();

    public PlayerMatchFlowTests()
    {
        // Seeded: an unseeded layout now and then put a crowd of bots in the character's path, and the
        // hit-stops of knocking them down held it short of where the stick test expects it.
        app = FakedServicesGame.Start(new MemoryKeyValues(), new ManualClock(), networkSeed: 5, seed: 11, log: log);
        Step(10);
    }

    public void Dispose()
    {
        app.Engine.LogSinks.Remove(log);
        app.Engine.RegisterScene(1, _ => { });
        app.Engine.LoadSceneNow(1);
    }

    private InputState Input => app.Engine.RequireService<InputState>();
    private PlayerController Player => app.Engine.FindFirstObjectOfType<PlayerController>()!;
    private MobileInputManager TouchControls => MobileInputManager.Instance!;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) app.Engine.Step(1f / 60f);
    }

    private void PressStart()
    {
        Assert.True(app.Engine.RequireService<UiRoot>().TryClickByName(GameManager.Instance!.startButton!.Name));
        Step();
    }

    [Fact]
    public void The_touch_controls_show_only_during_play_and_the_stick_drives_the_character()
    {
        Assert.False(TouchControls.mobileInputContainer!.IsShown);
        Vector3 start = Player.Transform.Position;
        Input.SetAxisSource(InputSources.OnScreen, PlayerController.VerticalAxis, 1f);
        Step(30);
        Assert.True(Vector3.Distance(start, Player.Transform.Position) < 0.05f, "no movement before the start button");

        PressStart();
        Assert.True(TouchControls.mobileInputContainer.IsShown);
        // Within a second: bots knocked down on the way slow the game time for a few frames each.
        Assert.True(RunUntil(() => Player.Transform.Position.X > start.X + 2f, 1f), $"{Player.Transform.Position}");
        Input.SetAxisSource(InputSources.OnScreen, PlayerController.VerticalAxis, 0f);
    }

    [Fact]
    public void Walking_off_the_arena_into_the_kill_volume_logs_freezes_the_camera_and_shows_the_lose_panel()
    {
        PressStart();
        Step(120);
        Input.SetAxisSource(InputSources.Script, PlayerController.VerticalAxis, 1f);
        Assert.True(RunUntil(() => log.Contains("Player died", LogLevel.Info), 8f), "the character ran off the edge into the kill volume");
        Input.SetAxisSource(InputSources.Script, PlayerController.VerticalAxis, 0f);
        Step();
        Transform camera = Player.topDownCamera!.Transform;
        Vector3 cameraPosition = camera.Position;
        float height = Player.Transform.Position.Y;
        Step(30);

        Assert.True(GameManager.Instance!.losePanel!.IsShown);
        Assert.False(GameManager.Instance.isGameActive);
        Assert.False(TouchControls.mobileInputContainer!.IsShown);
        Assert.Equal(cameraPosition, camera.Position);
        Assert.True(Player.Transform.Position.Y < height - 1f, "still falling");
        Assert.Equal(0f, Player.LastInputs.MoveAxisRight);
    }

    [Fact]
    public void A_fall_into_the_kill_volume_after_the_win_logs_and_freezes_the_camera_but_loses_nothing()
    {
        PressStart();
        Step(30);
        GameManager.Instance!.WinGame();
        Step();

        // Off the arena's edge, above the kill volume: it drops in under gravity alone.
        Player.Transform.Position = new Vector3(30f, -2f, 0f);
        Assert.True(RunUntil(() => log.Contains("Player died", LogLevel.Info), 4f), "the character fell into the kill volume");
        Step(30);

        Assert.True(Player.topDownCamera!.isDie);
        Assert.True(GameManager.Instance.winPanel!.IsShown);
        Assert.False(GameManager.Instance.losePanel!.IsShown);
    }

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
