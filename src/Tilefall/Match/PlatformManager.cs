using Tilefall.Core;

namespace Tilefall.Match;

/// <summary>The arena controller: builds the level's arena and runs its rounds.</summary>
public class PlatformManager : Singleton<PlatformManager>
{
    public void InitGame(int level) => throw new NotImplementedException();
    public void StartGameActive() => throw new NotImplementedException();
    public void StopGame() => throw new NotImplementedException();
}
