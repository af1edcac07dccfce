namespace Tilefall.Engine;

/// <summary>The device's key-value store: string values under string keys, kept between runs.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>
    /// Writes pending changes to durable storage. Returns false (and logs) when the write failed; the changes
    /// stay pending and the next save tries again.
    /// </summary>
    bool Save();

    /// <summary>Why the last save failed, or null when it reached the disk (or none was tried yet).</summary>
    SaveFailure? LastSaveFailure { get; }

    /// <summary>
    /// Keeps a copy of the stored data exactly as it was loaded, before any save writes over it, for a caller
    /// that found faults in what it read. Returns where the copy is, or null when nothing was loaded. When the
    /// copy cannot be made yet, saves fail until it can.
    /// </summary>
    string? PreserveLoaded();
}
