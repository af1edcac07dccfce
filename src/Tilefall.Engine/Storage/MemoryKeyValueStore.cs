namespace Tilefall.Engine;

/// <summary>A key-value store held in memory, for tests: it counts saves and can be told to refuse them.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<IReadOnlyDictionary<string, string>> preserved = new();

    public int SaveCount { get; private set; }

    /// <summary>When false, <see cref="Save"/> fails as a full or read-only disk would.</summary>
    public bool SavesSucceed { get; set; } = true;

    public IReadOnlyDictionary<string, string> Values => values;

    /// <summary>The copies <see cref="PreserveLoaded"/> kept, oldest first.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> Preserved => preserved;

    public SaveFailure? LastSaveFailure { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out string? v) ? v : null;
    public void SetString(string key, string value) => values[key] = value ?? throw new ArgumentNullException(nameof(value));
    public void DeleteKey(string key) => values.Remove(key);

    public bool Save()
    {
        SaveCount++;
        LastSaveFailure = SavesSucceed ? null : new SaveFailure(SaveFailureKind.Other, "the store refused the write");
        if (!SavesSucceed) Log.Error("Saving preferences failed: the store refused the write.");
        return SavesSucceed;
    }

    public string? PreserveLoaded()
    {
        preserved.Add(new Dictionary<string, string>(values, StringComparer.Ordinal));
        return "memory copy " + preserved.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
