namespace Tilefall.TestSupport;

/// <summary>
/// A fresh folder of one test's own under the system temp folder, removed with everything in it afterwards.
/// One file, compiled into each test project that needs it.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    /// <param name="purpose">A word in the folder's name, so a folder left behind says which test made it.</param>
    public TempFolder(string purpose = "tests")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tilefall-" + purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names(string pattern = "*") =>
        Directory.GetFiles(Path, pattern).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
