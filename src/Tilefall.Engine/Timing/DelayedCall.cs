namespace Tilefall.Engine;

/// <summary>A reusable timed sequence that waits a fixed time, then makes one call on its target.</summary>
public sealed class DelayedCall<T>(T target, float seconds, Action<T> call) : TimedSteps where T : class
{
    protected override Wait? Run(int step)
    {
        if (step == 0) return Wait.ForSeconds(seconds);
        call(target);
        return null;
    }
}
