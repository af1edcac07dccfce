using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Opponents;

/// <summary>The roster: creates the level's bots and passes the round commands on to them.</summary>
public class BotManager : Singleton<BotManager>
{
    public List<Bot> bots = new();

    public void Initialize(Platform[] gamePlatforms, Collider? movementZone) => throw new NotImplementedException();
    public Vector3 GetRandomPointInZone() => throw new NotImplementedException();
    public Vector3 GetRandomPointOnPlatform(Platform? platform) => throw new NotImplementedException();
    public void StartRandomMovement() => throw new NotImplementedException();
    public void AssignTargetsToBots() => throw new NotImplementedException();
    public void RestartBots() => throw new NotImplementedException();
    public void StopAllBots() => throw new NotImplementedException();
    public void DestroyAllBots() => throw new NotImplementedException();
    public int GetCountBots() => throw new NotImplementedException();
}
