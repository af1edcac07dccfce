namespace Tilefall.Engine;

/// <summary>The device's key-value store: string values under string keys, kept between runs.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes pending changes to durable storage. Returns false (and logs) when the write failed.</summary>
    bool Save();
}
