namespace Tilefall.PlatformServices;

/// <summary>The desktop's analytics transport: queued events are appended to a file, one JSON line each, when the buffer is sent.</summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private readonly IClock clock;
    private readonly List<string> queued = new();

    public JsonLinesAnalyticsService(string dataFolder, IClock clock)
    {
        path = Path.Combine(dataFolder, FileName);
        this.clock = clock;
    }

    public void ReportEvent(string name) =>
        queued.Add(JsonLine.Format<object>(name, "parameters", null, clock.UtcNow));

    public void ReportEvent(string name, OrderedDictionary<string, object> parameters) =>
        queued.Add(JsonLine.Format(name, "parameters", parameters, clock.UtcNow));

    /// <summary>Appends the queue to the file; on a failure the queue is kept and the failure raised to the caller.</summary>
    public void SendEventsBuffer()
    {
        if (queued.Count == 0) return;
        DataFile.AppendLines(path, queued);
        queued.Clear();
    }
}
