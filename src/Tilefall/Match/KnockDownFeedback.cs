using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Match;

/// <summary>What a knock-down does to the screen: a hit-stop of a few frames and a small camera shake.</summary>
public static class KnockDownFeedback
{
    public static void Play(GameEngine engine)
    {
        HitStop? stop = engine.FindFirstObjectOfType<HitStop>();
        if (stop != null) stop.Hold();
        CameraShake? shake = engine.FindFirstObjectOfType<CameraShake>();
        if (shake != null) shake.Kick();
    }
}
