using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Opponents;

/// <summary>Drives one computer-controlled opponent.</summary>
public class Bot : Component
{
    public bool isFall;

    public void StartRandomMovement() => throw new NotImplementedException();
    public void SetTargetPlatform(Platform? platform) => throw new NotImplementedException();
    public void SetState(BotState newState) => throw new NotImplementedException();
    public void Die(Vector3 collisionPoint) => throw new NotImplementedException();
    public void DieFull() => throw new NotImplementedException();
    public bool IsDead() => throw new NotImplementedException();
}
