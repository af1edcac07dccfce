using Tilefall.Core;

namespace Tilefall.Match;

/// <summary>The match controller: carries one level from the start screen to its end.</summary>
public partial class GameManager : Singleton<GameManager>
{
    public bool isGameActive;

    public void BotKilled() => throw new NotImplementedException();
    public void WinGame() => throw new NotImplementedException();
    public void LoseGame() => throw new NotImplementedException();
    public void NextLevel() => throw new NotImplementedException();
}
