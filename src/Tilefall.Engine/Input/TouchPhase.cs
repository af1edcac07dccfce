/*
 * Stage of a finger's contact, carried by each TouchPoint for its frame.
 */
namespace Tilefall.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
