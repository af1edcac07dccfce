/*
 * Checks which data folder is chosen for a platform, an environment lookup, a home path and an
 * optional override. These are all passed in as arguments, so the cases for each platform can run
 * on any system.
 */
namespace Tilefall.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A trailing slash is not doubled, a relative XDG_DATA_HOME is passed over for the default
    /// under home, and macOS does not use that variable at all.
    /// </summary>
    [Theory]
    [InlineData(DataFolderPlatform.Linux, "XDG_DATA_HOME", "/data/xdg", "/home/ann", "/data/xdg/Tilefall")]
    [InlineData(DataFolderPlatform.Linux, "XDG_DATA_HOME", "/data/xdg/", "/home/ann", "/data/xdg/Tilefall")]
    [InlineData(DataFolderPlatform.Linux, "XDG_DATA_HOME", "relative/xdg", "/home/ann", "/home/ann/.local/share/Tilefall")]
    [InlineData(DataFolderPlatform.Linux, null, null, "/home/ann", "/home/ann/.local/share/Tilefall")]
    [InlineData(DataFolderPlatform.Windows, "APPDATA", @"C:\Users\Ann\AppData\Roaming", @"C:\Users\Ann", @"C:\Users\Ann\AppData\Roaming\Tilefall")]
    [InlineData(DataFolderPlatform.Windows, null, null, @"C:\Users\Ann", @"C:\Users\Ann\AppData\Roaming\Tilefall")]
    [InlineData(DataFolderPlatform.MacOS, "XDG_DATA_HOME", "/data/xdg", "/Users/ann", "/Users/ann/Library/Application Support/Tilefall")]
    public void Resolves_the_platform_folder(DataFolderPlatform platform, string? variable, string? value, string home, string expected)
    {
        // Answers for one variable only; when variable is null, no name matches and each lookup
        // finds nothing.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, DataFolder.Resolve(platform, Environment, home, overridePath: null));
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        // The lookup answers each name with a usable folder, so the result shows the override
        // beating it.
        string resolved = DataFolder.Resolve(DataFolderPlatform.Linux, _ => "/data/xdg", "/home/ann", "saves/here");

        // The absolute form depends on the current directory, so it is worked out here rather than
        // written down.
        Assert.Equal(Path.GetFullPath("saves/here"), resolved);
    }
}
