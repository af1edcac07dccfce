using Tilefall.Engine;

namespace Tilefall.Services;

/// <summary>
/// Loads the save record at start-up. A record with faults loads what it can and names the faults in one
/// warning; one that is not a JSON object at all starts the game from defaults. Either way the stored data is
/// copied aside as it was before the first save can write over it.
/// </summary>
public static class SavesNexoLoader
{
    public static SavesNexo Load(IKeyValueStore store)
    {
        string? json = store.GetString(Nexo2.SavesKey);
        if (json == null) return new SavesNexo();
        var problems = new List<string>();
        SavesNexo? record = SavesNexoFormat.Read(json, problems);
        if (record == null)
        {
            Log.Warning("Save record " + Nexo2.SavesKey + " could not be read; " + KeptAs(store.PreserveLoaded()) + ", starting from defaults");
            return new SavesNexo();
        }
        if (problems.Count > 0)
            Log.Warning("Save record " + Nexo2.SavesKey + " loaded with faults: " + string.Join("; ", problems) + "; " + KeptAs(store.PreserveLoaded()));
        return record;
    }

    private static string KeptAs(string? copy) =>
        copy != null ? "the record as it was is kept in " + copy : "no copy of it could be kept yet, so nothing is saved over it until one is";
}
