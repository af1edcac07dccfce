using System.Globalization;
using System.Text.Json;

namespace Tilefall.Engine;

/// <summary>
/// The desktop key-value store: every key in one JSON object in <c>prefs.json</c>. Saves are atomic (temp file in
/// the same folder, flushed to disk, renamed over) and keep the previous version as <c>prefs.json.bak</c>.
/// A file that does not parse is moved aside under a timestamped name, never overwritten, and the store falls
/// back to the backup, else to empty.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> utcNow;
    private bool dirty;

    public FileKeyValueStore(string folder, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";

    /// <summary>Runs after the new contents are on disk in the temp file and before it replaces the old file.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out string? v) ? v : null;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out string? old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public bool Save()
    {
        if (!dirty && File.Exists(FilePath)) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            WriteDurably(TempPath, Serialize());
            BeforeReplace?.Invoke();
            if (File.Exists(FilePath)) KeepBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving preferences to {FilePath} failed: {e.Message}");
            TryDelete(TempPath);
            return false;
        }
    }

    private void KeepBackup()
    {
        // The backup is itself replaced atomically, so a crash here never leaves a half-written backup.
        string backupTemp = BackupPath + ".tmp";
        File.Copy(FilePath, backupTemp, overwrite: true);
        using (var stream = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite)) stream.Flush(flushToDisk: true);
        File.Move(backupTemp, BackupPath, overwrite: true);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> pair in values) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteDurably(string path, byte[] contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        if (TryLoad(FilePath)) return;
        if (TryLoad(BackupPath))
        {
            Log.Warning($"Preferences restored from the backup {BackupPath}.");
            dirty = true;
        }
    }

    /// <summary>Reads one file into the store; a file that does not parse is moved aside and reads as absent.</summary>
    private bool TryLoad(string path)
    {
        if (!File.Exists(path)) return false;
        Dictionary<string, string>? parsed;
        try
        {
            parsed = Parse(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            Log.Warning($"Preferences file {path} could not be read: {e.Message}");
            return false;
        }
        if (parsed == null)
        {
            string evidence = MoveAside(path);
            Log.Warning($"Preferences file {path} is damaged; moved it aside as {evidence}.");
            return false;
        }
        values.Clear();
        foreach (KeyValuePair<string, string> pair in parsed) values[pair.Key] = pair.Value;
        return true;
    }

    /// <summary>The members of a JSON object of strings, or null when the bytes are anything else.</summary>
    private static Dictionary<string, string>? Parse(byte[] bytes)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String) return null;
                result[member.Name] = member.Value.GetString()!;
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private string MoveAside(string path)
    {
        string stamp = utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target, overwrite: false);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving a stray temp file is harmless: it is never read and the next save overwrites it.
        }
    }
}
