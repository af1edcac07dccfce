/*
 * Starts the application with faked services and an empty store, then checks that scene 0's
 * managers hold their texts, buttons and arena layouts.
 */
using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Content;

public class SceneZeroTests
{
    [Fact]
    public void Scene_zero_builds_its_arena_screens_and_managers_wired_together()
    {
        TilefallApp app = FakedServicesGame.Start(new MemoryKeyValues(), new ManualClock(), networkSeed: 3);

        GameManager game = GameManager.Instance!;
        PlatformManager arena = PlatformManager.Instance!;
        Assert.NotNull(game);
        Assert.Equal(app.Art.Bands.Count, arena.gameInfo.Length);
        // Each layout of each band must start switched off, which is why the framing tests ask for
        // inactive objects too.
        Assert.All(arena.gameInfo, band => Assert.All(band.platformsParent, layout => Assert.False(layout!.ActiveSelf)));
        Assert.NotNull(arena.countdownText);
        Assert.NotNull(arena.mainSprite);
        Assert.NotNull(game.startButton);
        Assert.NotNull(game.restartButton);
        // The play overlay's title and the start, win and lose screens' own.
        Assert.Equal(4, game.currentLevelText.Length);
        Assert.Equal(5, app.Engine.FindFirstObjectOfType<LevelIconController>()!.gridIconLevel.Length);
        // Loading an empty scene takes the place of scene 0 at the end, as SceneZeroRig.Dispose
        // does; it must be registered before it can be loaded.
        app.Engine.RegisterScene(1, _ => { });
        app.Engine.LoadSceneNow(1);
    }
}
