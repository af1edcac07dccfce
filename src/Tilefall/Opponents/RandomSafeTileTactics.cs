using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Opponents;

/// <summary>Every bot runs for a safe tile drawn at random; between deals they wander.</summary>
public sealed class RandomSafeTileTactics : IBotTactics
{
    public void Wander(List<Bot> bots)
    {
        for (int i = 0; i < bots.Count; i++)
            if (bots[i] != null) bots[i].StartRandomMovement();
    }

    public void RunForSafeTiles(List<Bot> bots, List<Platform> safeTiles)
    {
        for (int i = 0; i < bots.Count; i++)
        {
            // Every bot draws, fallen ones included, so the draws do not depend on who has fallen.
            Platform tile = safeTiles[GameRandom.Range(0, safeTiles.Count)];
            if (bots[i] != null) bots[i].SetTargetPlatform(tile);
        }
    }

    public void Release(List<Bot> bots)
    {
        for (int i = 0; i < bots.Count; i++)
            if (bots[i] != null) bots[i].SetTargetPlatform(null);
    }

    public void Stop(List<Bot> bots)
    {
        for (int i = 0; i < bots.Count; i++)
            if (bots[i] != null && !bots[i].IsDead()) bots[i].SetState(BotState.Idle);
    }
}
