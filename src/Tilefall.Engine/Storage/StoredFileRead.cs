namespace Tilefall.Engine;

/// <summary>What reading one stored file gave: nothing there, its bytes, or the reason it cannot be used.</summary>
public readonly record struct StoredFileRead(StoredFileState State, byte[]? Bytes, string? Fault)
{
    public static StoredFileRead Missing => new(StoredFileState.Missing, null, null);
    public static StoredFileRead Read(byte[] bytes) => new(StoredFileState.Read, bytes, null);
    public static StoredFileRead Faulty(string fault) => new(StoredFileState.Faulty, null, fault);
}

public enum StoredFileState
{
    Missing,
    Read,
    Faulty,
}
