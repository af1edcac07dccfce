namespace Tilefall.Engine;

/// <summary>Where the game keeps its preferences, logs and service files on this machine.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Tilefall";

    /// <summary>The data folder for this machine, or the full form of <paramref name="overridePath"/> when one is given.</summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), overridePath);

    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Linux;

    /// <summary>
    /// Linux: <c>$XDG_DATA_HOME/Tilefall</c> (only an absolute value counts), else <c>~/.local/share/Tilefall</c>.
    /// Windows: <c>%APPDATA%\Tilefall</c>, else under the profile's <c>AppData\Roaming</c>.
    /// macOS: <c>~/Library/Application Support/Tilefall</c>.
    /// </summary>
    public static string Resolve(DataFolderPlatform platform, Func<string, string?> environment, string home, string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        switch (platform)
        {
            case DataFolderPlatform.Windows:
                {
                    string? appData = environment("APPDATA");
                    string root = string.IsNullOrEmpty(appData) ? home.TrimEnd('\\') + @"\AppData\Roaming" : appData.TrimEnd('\\');
                    return root + @"\" + AppFolderName;
                }
            case DataFolderPlatform.MacOS:
                return Join(home, "Library/Application Support/" + AppFolderName);
            default:
                {
                    string? xdg = environment("XDG_DATA_HOME");
                    return xdg != null && xdg.StartsWith('/') ? Join(xdg, AppFolderName) : Join(home, ".local/share/" + AppFolderName);
                }
        }
    }

    private static string Join(string root, string rest) => root.TrimEnd('/') + "/" + rest;
}
