using Tilefall.Desktop;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;

namespace Tilefall.Benchmarks;

/// <summary>
/// Brings a desktop session from the start screen into a round of play the way a player does (the start
/// button), with the full roster of bots, so frame costs are those of the game at its busiest.
/// </summary>
internal static class RoundScene
{
    public const int Bots = BotManager.MaxBotsExclusive - 1;

    public static void Enter(DesktopSession session)
    {
        UiRoot ui = session.Engine.RequireService<UiRoot>();
        for (int i = 0; i < 5; i++) session.Frame(null);
        GameManager game = GameManager.Instance ?? throw new InvalidOperationException("Scene 0 has no match controller.");
        if (!ui.TryClickByName(game.startButton!.Name)) throw new InvalidOperationException("The start button could not be clicked.");
        BotManager roster = BotManager.Instance!;
        for (int i = 0; i < 600 && roster.GetCountBots() == 0; i++) session.Frame(null);
        if (roster.GetCountBots() != Bots)
        {
            // The roster's size is drawn at random; a busy round is measured every time.
            roster.DestroyAllBots();
            roster.botCount = Bots;
            roster.SpawnBots();
        }
        for (int i = 0; i < 60; i++) session.Frame(null);
    }
}
