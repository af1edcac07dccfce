using System.Text.Json;

namespace Tilefall.Soak.Tests;

/// <summary>One line of a run's trace file: the event's name and the value it carries, if any.</summary>
public sealed record TraceLine(string Event, int? Level, int? IdSave, string? Kind)
{
    public static IReadOnlyList<TraceLine> ReadFile(string path) => File.ReadLines(path).Select(Parse).ToList();

    public static TraceLine Parse(string line)
    {
        using JsonDocument document = JsonDocument.Parse(line);
        JsonElement root = document.RootElement;
        return new TraceLine(
            root.GetProperty("event").GetString()!,
            root.TryGetProperty("level", out JsonElement level) ? level.GetInt32() : null,
            root.TryGetProperty("idSave", out JsonElement idSave) ? idSave.GetInt32() : null,
            root.TryGetProperty("kind", out JsonElement kind) ? kind.GetString() : null);
    }
}
