namespace Tilefall.PlatformServices;

/// <summary>The app-analytics service: events with ordered parameter maps, queued until the buffer is sent.</summary>
public interface IAnalyticsService
{
    void ReportEvent(string name);
    void ReportEvent(string name, OrderedDictionary<string, object> parameters);

    /// <summary>Transmits everything queued now.</summary>
    void SendEventsBuffer();
}
