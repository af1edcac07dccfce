using System.Globalization;
using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>
/// Loads the save record at start-up. A record with faults loads what it can and names the faults in one
/// warning; one that is not a JSON object at all is copied aside in the store, and the game starts fresh.
/// </summary>
public static class SavesNexoLoader
{
    public static SavesNexo Load(IKeyValueStore store, IClock clock)
    {
        string? json = store.GetString(Nexo2.SavesKey);
        if (json == null) return new SavesNexo();
        var problems = new List<string>();
        SavesNexo? record = SavesNexoFormat.Read(json, problems);
        if (record == null)
        {
            string asideKey = Nexo2.SavesKey + ".unreadable-" +
                clock.UtcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            store.SetString(asideKey, json);
            store.Save();
            Log.Warning("Save record " + Nexo2.SavesKey + " could not be read; kept as " + asideKey + ", starting from defaults");
            return new SavesNexo();
        }
        if (problems.Count > 0)
            Log.Warning("Save record " + Nexo2.SavesKey + " loaded with faults: " + string.Join("; ", problems));
        return record;
    }
}
