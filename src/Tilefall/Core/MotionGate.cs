using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Core;

/// <summary>
/// The one question every flourish of the round asks before it moves anything on screen: hit-stop, camera
/// shake, dust, bursts, flying coins, pulses and shaking tiles all stay still with "reduce motion" on.
/// </summary>
public static class MotionGate
{
    public static bool Allows(GameEngine engine) => !GameSettings.Of(engine).ReduceMotion.Value;
}
