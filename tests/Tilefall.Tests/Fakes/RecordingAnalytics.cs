using Tilefall.PlatformServices;

namespace Tilefall.Tests.Fakes;

/// <summary>An analytics service that remembers what was sent, and can be made to fail.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<(string Name, List<KeyValuePair<string, object>> Parameters)> queued = new();

    public List<(string Name, List<KeyValuePair<string, object>> Parameters)> Sent { get; } = new();
    public string? FailWith { get; set; }

    /// <summary>Every event reported, sent or still in the buffer.</summary>
    public int Reported => Sent.Count + queued.Count;

    public void ReportEvent(string name) => Queue(name, null);

    public void ReportEvent(string name, OrderedDictionary<string, object> parameters) => Queue(name, parameters);

    public void SendEventsBuffer()
    {
        Sent.AddRange(queued);
        queued.Clear();
    }

    private void Queue(string name, OrderedDictionary<string, object>? parameters)
    {
        if (FailWith != null) throw new InvalidOperationException(FailWith);
        queued.Add((name, parameters == null ? new() : new List<KeyValuePair<string, object>>(parameters)));
    }
}
