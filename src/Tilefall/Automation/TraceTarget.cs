using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Automation;

/// <summary>
/// Where a trace may be written: anywhere but over the game's own files in its data folder (the store, its
/// backup and evidence, the lock, the logs, the services' files), and never over a folder.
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
        return inLogs || gameFile
            ? $"--trace: {tracePath} is one of the game's own files in its data folder {folder}; write the trace elsewhere"
            : null;
    }
}
