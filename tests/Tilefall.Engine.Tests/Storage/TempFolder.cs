/*
 * Gives a test its own directory on disk, created on construction and deleted with its contents on
 * Dispose.
 */
namespace Tilefall.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tilefall-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted by ordinal value for direct comparison with a fixed array; subfolders and their
    /// contents are left out.
    /// </summary>
    public string[] Names(string pattern = "*") =>
        Directory.GetFiles(Path, pattern).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // Deleting a missing folder would throw, hence the check.
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
