using System.Text.Json;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Soak.Tests;

/// <summary>The progress in the save record on disk, as the next start of the game will load it.</summary>
public readonly record struct StoredProgress(int Level, int Money, int IdSave)
{
    /// <summary>The record in the data folder's store file; a folder the game never saved to holds the defaults.</summary>
    public static StoredProgress Read(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileKeyValueStore.FileName);
        if (!File.Exists(path)) return new StoredProgress(0, 0, 0);
        using JsonDocument store = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!store.RootElement.TryGetProperty(Nexo2.SavesKey, out JsonElement saved)) return new StoredProgress(0, 0, 0);
        var problems = new List<string>();
        SavesNexo record = SavesNexoFormat.Read(saved.GetString()!, problems)
            ?? throw new InvalidDataException("The save record is not a JSON object: " + saved.GetString());
        if (problems.Count > 0) throw new InvalidDataException("The save record has faults: " + string.Join("; ", problems));
        return new StoredProgress(record.Level, record.Money, record.idSave);
    }
}
