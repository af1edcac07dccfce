using System.Text.Json;
using Tilefall.Engine;

namespace Tilefall.Settings;

/// <summary>
/// Keeps the player's settings in <c>settings.json</c> in the data folder, apart from the save record. Every
/// change is written at once and atomically; a file that does not read as settings is moved aside (never
/// overwritten) and the defaults are used; a member with an unfitting value keeps its default alone.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private string lastWritten = "";

    private SettingsFile(string path, GameSettings settings)
    {
        FilePath = path;
        Settings = settings;
    }

    public string FilePath { get; }
    public GameSettings Settings { get; }

    /// <summary>Reads the settings kept in <paramref name="dataFolder"/> and keeps every later change there.</summary>
    /// <param name="utcNow">Stamps a damaged file set aside, as the key-value store's does.</param>
    public static SettingsFile Open(string dataFolder, Func<DateTime> utcNow)
    {
        var file = new SettingsFile(Path.Combine(dataFolder, FileName), new GameSettings());
        // Temporaries left by a run killed mid-write are never read; they would only pile up.
        AtomicFile.ClearStale(file.FilePath);
        file.Load(utcNow);
        file.Settings.Changed += () => file.Save();
        return file;
    }

    /// <summary>Writes the kept values if they differ from what is on disk; false (and an error logged) when it fails.</summary>
    public bool Save()
    {
        string text = SettingsJson.Write(Settings);
        if (text == lastWritten) return true;
        try
        {
            AtomicFile.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(text));
            lastWritten = text;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving settings to {FilePath} failed: {e.Message}");
            return false;
        }
    }

    private void Load(Func<DateTime> utcNow)
    {
        // Read as the other kept files are: a folder, a link, an empty or huge file or a read error is a fault
        // with its reason, set aside like a damaged file so the next save can land.
        StoredFileRead read = StoredFile.Read(FilePath);
        if (read.State == StoredFileState.Missing) return;
        if (read.Bytes == null)
        {
            SetAside($"could not be read ({read.Fault})", utcNow);
            return;
        }
        string text = Decoded(read.Bytes);
        if (!TryRead(text, out List<string> rejected))
        {
            SetAside("is damaged", utcNow);
            return;
        }
        lastWritten = text;
        if (rejected.Count > 0)
            Log.Warning($"Settings file {FilePath}: unusable value for {string.Join(", ", rejected)}; using the default there.");
    }

    /// <summary>Moves the unusable file aside (copies it when it cannot be moved) and says so once; the defaults stay.</summary>
    private void SetAside(string problem, Func<DateTime> utcNow)
    {
        string? aside = EvidenceFile.KeepAside(FilePath, "unreadable", utcNow(), out string? error);
        Log.Warning(aside != null
            ? $"Settings file {FilePath} {problem}; moved it aside as {aside} and using the defaults."
            : $"Settings file {FilePath} {problem} and could not be moved aside ({error}); using the defaults.");
    }

    /// <summary>The bytes as text, as reading the file as text would give them: UTF-8 unless a byte order mark names another encoding.</summary>
    private static string Decoded(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private bool TryRead(string text, out List<string> rejected)
    {
        rejected = [];
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            rejected = SettingsJson.Read(document.RootElement, Settings);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
