namespace Tilefall.PlatformServices;

/// <summary>The install-attribution service: named events with string values in the order given.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values);
}
