using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Automation;

/// <summary>
/// Where a trace may be written: anywhere but over the game's own files in its data folder (the store, its
/// backup and evidence, the lock, the logs, the services' files), never over a folder, and over an existing
/// file only when that file is an earlier trace (or empty), so a mistyped name cannot wipe someone's file.
/// </summary>
public static class TraceTarget
{
    private static readonly string[] GameFiles =
    {
        FileKeyValueStore.FileName, DataFolderLock.FileName, JsonLinesAnalyticsService.FileName,
        JsonLinesAttributionService.FileName, SimulatedStore.OwnedFileName, Settings.SettingsFile.FileName,
    };

    /// <summary>Why <paramref name="tracePath"/> may not take the trace, or null when it may.</summary>
    public static string? Refusal(string tracePath, string dataFolder)
    {
        string path = Path.GetFullPath(tracePath);
        if (Directory.Exists(path)) return $"--trace: {tracePath} is a folder";
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        string? parent = Path.GetDirectoryName(path);
        string name = Path.GetFileName(path);
        bool inLogs = parent != null && Path.GetRelativePath(Path.Combine(folder, "logs"), parent) is var rel &&
                      rel != ".." && !rel.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(rel);
        bool gameFile = string.Equals(parent, folder, StringComparison.Ordinal) &&
                        Array.Exists(GameFiles, f => name.StartsWith(f, StringComparison.Ordinal));
        if (inLogs || gameFile) return $"--trace: {tracePath} is one of the game's own files in its data folder {folder}; write the trace elsewhere";
        return File.Exists(path) && !IsTrace(path) ? $"--trace: {tracePath} exists and is not a trace; remove it or name another file" : null;
    }

    /// <summary>Empty, or its first line is one of a trace's: a JSON object naming an event.</summary>
    private static bool IsTrace(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            string? first = reader.ReadLine();
            if (string.IsNullOrEmpty(first)) return reader.EndOfStream;
            using var line = System.Text.Json.JsonDocument.Parse(first);
            return line.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && line.RootElement.TryGetProperty("event", out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
