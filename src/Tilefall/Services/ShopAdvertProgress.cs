using System.Globalization;
using System.Text.Json;
using Tilefall.Engine;

namespace Tilefall.Services;

/// <summary>
/// Advertisements watched toward each shop skin that needs several, kept in a stored key of its own beside
/// the save record (whose members stay as they are), so a player who watched two of three keeps them across
/// levels and restarts. Written with the record at every accepted save.
/// </summary>
public sealed class ShopAdvertProgress
{
    public const string Key = "Tilefall_ShopAdvertsWatched";

    private readonly SortedDictionary<int, int> watched = new();

    /// <summary>Changed since it was last written to the store.</summary>
    public bool IsChanged { get; private set; }

    public int Watched(int skinIndex) => watched.TryGetValue(skinIndex, out int count) ? count : 0;

    /// <summary>Records <paramref name="count"/> advertisements watched toward the skin; 0 forgets it (the skin is owned).</summary>
    public void Set(int skinIndex, int count)
    {
        if (Watched(skinIndex) == count) return;
        if (count <= 0) watched.Remove(skinIndex);
        else watched[skinIndex] = count;
        IsChanged = true;
    }

    /// <summary>The stored form: an object of skin index to count, for example {"4":2}.</summary>
    public string Write()
    {
        IsChanged = false;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<int, int> pair in watched) writer.WriteNumber(pair.Key.ToString(CultureInfo.InvariantCulture), pair.Value);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Loads the stored progress; entries that do not read are left out with one warning, and the store's data is kept aside.</summary>
    public static ShopAdvertProgress Load(IKeyValueStore store)
    {
        var progress = new ShopAdvertProgress();
        string? json = store.GetString(Key);
        if (json == null) return progress;
        var problems = new List<string>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) problems.Add("not an object");
            else
            {
                foreach (JsonProperty entry in document.RootElement.EnumerateObject())
                {
                    if (int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int skin) &&
                        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int count) && count > 0)
                        progress.watched[skin] = count;
                    else problems.Add("entry " + entry.Name + " ignored");
                }
            }
        }
        catch (JsonException e)
        {
            problems.Add(e.Message);
        }
        if (problems.Count > 0)
        {
            string? copy = store.PreserveLoaded();
            Log.Warning("Shop advertisement progress " + Key + " loaded with faults: " + string.Join("; ", problems) +
                        (copy != null ? "; the stored data as it was is kept in " + copy : ""));
        }
        return progress;
    }
}
