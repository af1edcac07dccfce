namespace Tilefall.Desktop.Tests.Packaging;

/// <summary>
/// A test of the published player's build for linux-x64, found in the folder TILEFALL_PLAYER_BUILD names
/// (.ci/run publishes it and sets it); skipped where no build was made.
/// </summary>
public sealed class PlayerBuildFactAttribute : FactAttribute
{
    public const string Variable = "TILEFALL_PLAYER_BUILD";

    public PlayerBuildFactAttribute()
    {
        if (Folder == null) Skip = $"No player's build to test: publish one and set {Variable} (see .ci/run).";
        else if (!TestDisplay.IsOpen) Skip = TestDisplay.SkipReason;
    }

    public static string? Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } folder ? Path.GetFullPath(folder) : null;
}
