using Tilefall.Engine;

namespace Tilefall.Tests.Fakes;

/// <summary>The key-value store without its disk: values in memory, with a count of durable writes.</summary>
public sealed class MemoryKeyValues : IKeyValueStore
{
    public Dictionary<string, string> Values { get; } = new();
    public int SaveCount { get; private set; }

    /// <summary>Copies of the values that <see cref="PreserveLoaded"/> kept, oldest first.</summary>
    public List<Dictionary<string, string>> Preserved { get; } = new();

    public SaveFailure? LastSaveFailure => null;

    public bool HasKey(string key) => Values.ContainsKey(key);
    public string? GetString(string key) => Values.TryGetValue(key, out string? v) ? v : null;
    public void SetString(string key, string value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);

    public bool Save()
    {
        SaveCount++;
        return true;
    }

    public string? PreserveLoaded()
    {
        Preserved.Add(new Dictionary<string, string>(Values));
        return "memory copy " + Preserved.Count;
    }
}
