namespace Tilefall.Desktop.Tests;

/// <summary>Files of the repository the tests were built from, found by walking up to the solution.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tilefall.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Tilefall.slnx above {AppContext.BaseDirectory}.");
    }
}
