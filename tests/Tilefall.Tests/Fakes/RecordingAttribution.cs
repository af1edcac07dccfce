/*
 * Records attribution events in sending order, copying each value list so a caller's later changes
 * cannot alter it.
 */
using Tilefall.PlatformServices;

namespace Tilefall.Tests.Fakes;

public sealed class RecordingAttribution : IAttributionService
{
    public List<(string Name, List<KeyValuePair<string, string>> Values)> Sent { get; } = new();

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values) =>
        Sent.Add((name, new List<KeyValuePair<string, string>>(values)));
}
