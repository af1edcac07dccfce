using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content;

/// <summary>Puts the match controller, the arena controller and the level strip into scene 0 and wires them to the screens and the arena.</summary>
public static class MatchContent
{
    public static void Build(SceneRefs refs)
    {
        GameObject match = refs.Engine.CreateObject("Match");

        PlatformManager arena = match.AddComponent<PlatformManager>();
        arena.gameInfo = refs.Bands;
        arena.mainSprite = refs.TargetDisplay;
        arena.countdownText = refs.CountdownText;
        refs.PlatformManager = arena;

        match.AddComponent<HitStop>();
        GameManager game = match.AddComponent<GameManager>();
        game.winPanel = refs.WinPanel;
        game.losePanel = refs.LosePanel;
        game.restartButton = refs.RestartButton;
        game.startButton = refs.StartButton;
        game.startPanel = refs.StartPanel;
        game.currentLevelText = refs.LevelTitles.ToArray();
        game.moneyText = refs.WinMoneyText;
        refs.GameManager = game;

        LevelIconController strip = refs.LevelStrip.AddComponent<LevelIconController>();
        strip.currentLevelIcon = refs.StripCurrentIcon;
        strip.nextLevelIcon = refs.StripNextIcon;
        strip.gridIconLevel = refs.StripMarkers;
    }

    /// <summary>Last step of the scene build, once every builder has added its part: hands the arena its roster.</summary>
    public static void Connect(SceneRefs refs)
    {
        refs.PlatformManager.botManager = refs.BotManager;
    }
}
