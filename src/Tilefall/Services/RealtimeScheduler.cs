using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>Calls due at a moment of real time, run on the main thread by the publishing SDK's frame step.</summary>
public sealed class RealtimeScheduler
{
    private readonly IClock clock;
    private readonly List<(double Due, Action Call)> pending = new();

    public RealtimeScheduler(IClock clock)
    {
        this.clock = clock;
    }

    public int PendingCount => pending.Count;

    public void Schedule(double delaySeconds, Action call) => pending.Add((clock.RealtimeSeconds + delaySeconds, call));

    /// <summary>Runs every call whose moment has come, in the order they were scheduled.</summary>
    public void Tick()
    {
        double now = clock.RealtimeSeconds;
        // A call may schedule another; that one waits for a later tick.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            if (pending[i].Due > now) continue;
            Action call = pending[i].Call;
            pending.RemoveAt(i);
            i--;
            count--;
            call();
        }
    }
}
