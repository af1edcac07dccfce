using System.Text;
using System.Text.Json;

namespace Tilefall.Engine;

/// <summary>
/// The desktop key-value store: every key in one JSON object in <c>prefs.json</c>. Saves are atomic
/// (<see cref="AtomicFile"/>) and keep the previous version as <c>prefs.json.bak</c>. A file that cannot be
/// used (damaged, unreadable, not a plain file, too large) is moved aside under a timestamped name, or copied
/// aside when it cannot be moved, and the store falls back to the backup, else to empty; one that reads with
/// faults keeps what it can and is copied aside before the first save. Nothing is written over a file the
/// store could not keep a copy of.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>Label of a file moved or copied aside because it could not be used at all.</summary>
    public const string UnusableLabel = "corrupt";

    /// <summary>Label of the copy of a file that loaded with faults.</summary>
    public const string FaultyLabel = "faulty";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> utcNow;
    private readonly List<string> unusableInPlace = new();
    private bool dirty;

    /// <summary>The bytes the values were loaded from, and the file they came from.</summary>
    private byte[]? loaded;
    private string? loadedFrom;
    private bool loadedCopyPending;
    private string? loadedCopy;

    /// <summary>What the main file holds, as far as this store knows; the next save keeps it as the backup.</summary>
    private byte[]? mainOnDisk;

    private string? backupProblem;

    public FileKeyValueStore(string folder, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => FilePath + ".bak";

    public SaveFailure? LastSaveFailure { get; private set; }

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

    public string? PreserveLoaded()
    {
        if (loaded == null) return null;
        if (loadedCopy != null) return loadedCopy;
        loadedCopyPending = true;
        TryCopyLoaded(out _);
        return loadedCopy;
    }

    public bool Save()
    {
        if (!dirty && LastSaveFailure == null && File.Exists(FilePath)) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            KeepEvidenceBeforeWriting();
            byte[] contents = Serialize();
            KeepBackup();
            AtomicFile.Write(FilePath, contents, BeforeReplace);
            mainOnDisk = contents;
            dirty = false;
            if (LastSaveFailure != null) Log.Info($"Preferences are saved again to {FilePath}.");
            LastSaveFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            SaveFailure failure = SaveFailure.From(e);
            // A failing disk fails every save the same way: say so once, and again when the reason changes.
            if (failure != LastSaveFailure) Log.Error($"Saving preferences to {FilePath} failed: {e.Message}");
            LastSaveFailure = failure;
            return false;
        }
    }

    private void KeepEvidenceBeforeWriting()
    {
        if (loadedCopyPending && !TryCopyLoaded(out string? copyError))
            throw new IOException($"the copy of the faulty {loadedFrom} could not be kept ({copyError}), so it is not written over");
        for (int i = unusableInPlace.Count - 1; i >= 0; i--)
        {
            string path = unusableInPlace[i];
            string? evidence = EvidenceFile.KeepAside(path, UnusableLabel, utcNow(), out string? error);
            if (evidence == null)
                throw new IOException($"the unusable {path} could not be kept aside ({error}), so it is not written over");
            Log.Warning($"Preferences file {path} is now kept aside as {evidence}.");
            unusableInPlace.RemoveAt(i);
        }
    }

    private bool TryCopyLoaded(out string? error)
    {
        error = null;
        if (!loadedCopyPending) return true;
        loadedCopy = EvidenceFile.Copy(loadedFrom!, loaded, FaultyLabel, utcNow(), out error);
        if (loadedCopy == null) return false;
        loadedCopyPending = false;
        return true;
    }

    private void KeepBackup()
    {
        if (mainOnDisk == null) return;
        try
        {
            // The main file as last saved becomes the backup under a second name; only a main file changed behind
            // the store's back (or a file system without such names) has the backup written out in full.
            if (!AtomicFile.TryKeepAs(FilePath, BackupPath, mainOnDisk)) AtomicFile.Write(BackupPath, mainOnDisk);
            backupProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backup is a second copy; without it the save itself still goes ahead.
            if (backupProblem != e.Message) Log.Warning($"The preferences backup {BackupPath} could not be written ({e.Message}); saving without it.");
            backupProblem = e.Message;
        }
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

    private void Load()
    {
        AtomicFile.ClearStale(FilePath);
        AtomicFile.ClearStale(BackupPath);
        if (ReadStoreFile(FilePath) is { } main)
        {
            Use(main, FilePath);
            mainOnDisk = main.Bytes;
            if (main.Faults.Count == 0) return;
            // Values the main file lost are better taken from the backup than forgotten.
            var fromBackup = new List<string>();
            if (main.LeftOut.Count > 0 && ReadStoreFile(BackupPath) is { } backup)
            {
                foreach (string key in main.LeftOut)
                {
                    if (!backup.Values.TryGetValue(key, out string? value)) continue;
                    values[key] = value;
                    fromBackup.Add(key);
                }
            }
            dirty |= fromBackup.Count > 0;
            WarnFaults(FilePath, main.Faults, fromBackup);
            return;
        }
        if (ReadStoreFile(BackupPath) is { } restored)
        {
            Use(restored, BackupPath);
            dirty = true;
            Log.Warning($"Preferences restored from the backup {BackupPath}.");
            if (restored.Faults.Count > 0) WarnFaults(BackupPath, restored.Faults, []);
        }
    }

    private void Use(StoreContents contents, string path)
    {
        values.Clear();
        foreach (KeyValuePair<string, string> pair in contents.Values) values[pair.Key] = pair.Value;
        loaded = contents.Bytes;
        loadedFrom = path;
    }

    private void WarnFaults(string path, List<string> faults, List<string> fromBackup)
    {
        string? copy = PreserveLoaded();
        string restored = fromBackup.Count > 0 ? $"; {string.Join(", ", fromBackup)} taken from the backup" : "";
        Log.Warning($"Preferences file {path} loaded with faults: {string.Join("; ", faults)}{restored}; " +
            (copy != null ? $"the file as it was is kept as {copy}." : "a copy could not be kept yet, so it is not written over until one is."));
    }

    /// <summary>What one store file held, with the faults found and the keys left out.</summary>
    private sealed record StoreContents(Dictionary<string, string> Values, byte[] Bytes, List<string> Faults, List<string> LeftOut);

    /// <summary>Reads one store file. Null when there is none, or when it cannot be used (then it is kept aside).</summary>
    private StoreContents? ReadStoreFile(string path)
    {
        StoredFileRead read = StoredFile.Read(path);
        if (read.State == StoredFileState.Missing) return null;
        var faults = new List<string>();
        var leftOut = new List<string>();
        Dictionary<string, string>? parsed = read.Bytes != null ? Parse(read.Bytes, faults, leftOut) : null;
        if (parsed == null)
        {
            KeepUnusable(path, read.Fault ?? string.Join("; ", faults));
            return null;
        }
        return new StoreContents(parsed, read.Bytes!, faults, leftOut);
    }

    private void KeepUnusable(string path, string fault)
    {
        string? evidence = EvidenceFile.KeepAside(path, UnusableLabel, utcNow(), out string? error);
        if (evidence == null)
        {
            unusableInPlace.Add(path);
            Log.Warning($"Preferences file {path} cannot be used ({fault}) and could not be kept aside ({error}); it is left untouched and not written over.");
        }
        else if (Exists(path))
            Log.Warning($"Preferences file {path} cannot be used ({fault}); it could not be moved, so a copy is kept as {evidence}.");
        else Log.Warning($"Preferences file {path} cannot be used ({fault}); moved it aside as {evidence}.");
    }

    /// <summary>
    /// The string members of a JSON object. Null when the bytes are not a JSON object in UTF-8 at all; members
    /// that are not strings, or repeat an earlier key, are left out and named in <paramref name="faults"/>.
    /// </summary>
    private static Dictionary<string, string>? Parse(byte[] bytes, List<string> faults, List<string> leftOut)
    {
        try
        {
            // A byte order mark, as some editors write, is no fault; the JSON reader does not take one.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;
            // Through a strict decoder first: the JSON reader alone lets some invalid sequences by.
            new UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(json.Span);
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                faults.Add("it holds a JSON " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object");
                return null;
            }
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty member in doc.RootElement.EnumerateObject())
            {
                if (result.ContainsKey(member.Name)) faults.Add($"the key {member.Name} appears twice, the first kept");
                else if (member.Value.ValueKind != JsonValueKind.String || !TryGetText(member.Value, out string? text))
                {
                    faults.Add($"the value of {member.Name} is not valid text, left out");
                    leftOut.Add(member.Name);
                }
                else result[member.Name] = text;
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            faults.Add("it is not a readable JSON object: " + e.Message);
            return null;
        }
    }

    /// <summary>A JSON string as text; an escaped lone surrogate cannot be turned into text and fails.</summary>
    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            new UTF8Encoding(false, throwOnInvalidBytes: true).GetByteCount(text);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or EncoderFallbackException or ArgumentException)
        {
            text = "";
            return false;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}
