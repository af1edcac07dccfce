namespace Tilefall.PlatformServices;

/// <summary>The desktop's attribution transport: each event is appended at once to a file as one JSON line.</summary>
public sealed class JsonLinesAttributionService : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    private readonly string path;
    private readonly IClock clock;
    private readonly string[] line = new string[1];

    public JsonLinesAttributionService(string dataFolder, IClock clock)
    {
        path = Path.Combine(dataFolder, FileName);
        this.clock = clock;
    }

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        line[0] = JsonLine.Format(name, "values", values, clock.UtcNow);
        DataFile.AppendLines(path, line);
    }
}
