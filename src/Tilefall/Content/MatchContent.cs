/*
 * Creates the match object with its controllers and fills their fields from the screens and the
 * arena, which must both be built beforehand. The returned scene carries the two controllers on to
 * later builders: OpponentsContent, for one, sets the arena controller's botManager, which is not
 * assigned here.
 */
using Tilefall.Content.Arena;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content;

/// <summary>Puts the match controller, the arena controller and the level strip into scene 0 and wires them to the screens and the arena.</summary>
public static class MatchContent
{
    public static MatchScene Build(GameEngine engine, HudScene hud, ArenaScene arenaScene)
    {
        // The target card and the arena controller's mainSprite are given the same display object,
        // so both work on one target picture.
        hud.Overlay.TargetCard.display = arenaScene.TargetDisplay;
        GameObject match = engine.CreateObject("Match");

        PlatformManager arena = match.AddComponent<PlatformManager>();
        arena.gameInfo = arenaScene.Bands;
        arena.mainSprite = arenaScene.TargetDisplay;
        arena.countdownText = hud.Overlay.Countdown;

        match.AddComponent<HitStop>();
        GameManager game = match.AddComponent<GameManager>();
        game.winPanel = hud.Win.Panel;
        game.losePanel = hud.Lose.Panel;
        game.restartButton = hud.Lose.RestartButton;
        game.startButton = hud.Start.StartButton;
        game.startPanel = hud.Start.Panel;
        game.currentLevelText = hud.LevelTitles();
        game.moneyText = hud.Win.MoneyText;

        LevelStrip strip = hud.Overlay.Strip;
        // The icon controller lives on the strip's own row, not on the match object.
        LevelIconController icons = strip.Row.AddComponent<LevelIconController>();
        icons.currentLevelIcon = strip.CurrentIcon;
        icons.nextLevelIcon = strip.NextIcon;
        icons.gridIconLevel = strip.Markers;
        return new MatchScene(game, arena);
    }
}
