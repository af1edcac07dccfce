/*
 * Lists a bot's states; stopping the roster sets Idle, skipping dead bots.
 */
namespace Tilefall.Opponents;

public enum BotState
{
    Idle = 0,
    RandomMoving = 1,
    MovingToTarget = 2,
    Dead = 3,
}
