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

    /// <summary>Frames from <see cref="Enter"/> to just before the round's wrong tiles drop.</summary>
    public const int FramesOfPlay = RoundFrameBenchmark.FramesPerIteration;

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
        for (int i = 0; i < 15; i++) session.Frame(null);
        // The round from its start, as the headless round frame measures it.
        PlatformManager.Instance!.StartNewRound();
        for (int i = 0; i < 15; i++) session.Frame(null);
    }

    /// <summary>The level built again and a new round entered, before the last one's tiles drop.</summary>
    public static void StartAgain(DesktopSession session)
    {
        session.Engine.LoadSceneNow(Content.SceneZero.Index);
        Enter(session);
    }
}
