using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tilefall.Services;

/// <summary>
/// The stored form of <see cref="SavesNexo"/>: one JSON object, members in field order. Reading is forgiving:
/// every member that can be used is kept, the rest fall back to defaults, and each problem is named.
/// </summary>
public static class SavesNexoFormat
{
    // Ten single-precision tenths make 1.0000001, and a tenth win saves that half a second before it resets the
    // bar: a fill this close above 1 is a full bar awaiting its reset, read as full without a fault.
    private const float FullBarRounding = 1.0000003f;

    private static readonly string[] MemberNames =
        { "RewardSkinId", "SelectedSkinId", "UnlockedSkins", "Level", "Money", "idSave", "FillAmountSkin" };

    public static string Write(SavesNexo record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("RewardSkinId", record.RewardSkinId);
            writer.WriteNumber("SelectedSkinId", record.SelectedSkinId);
            writer.WriteStartArray("UnlockedSkins");
            for (int i = 0; i < record.UnlockedSkins.Count; i++) writer.WriteBooleanValue(record.UnlockedSkins[i]);
            writer.WriteEndArray();
            writer.WriteNumber("Level", record.Level);
            writer.WriteNumber("Money", record.Money);
            writer.WriteNumber("idSave", record.idSave);
            writer.WriteNumber("FillAmountSkin", record.FillAmountSkin);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads a stored record. Returns null when the text is not a JSON object at all; otherwise a record, with
    /// <paramref name="problems"/> listing what was wrong (empty when nothing was).
    /// </summary>
    public static SavesNexo? Read(string json, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var record = new SavesNexo();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty member in root.EnumerateObject())
            {
                if (Array.IndexOf(MemberNames, member.Name) < 0)
                {
                    problems.Add("unknown member " + member.Name + " ignored");
                    continue;
                }
                if (!seen.Add(member.Name))
                {
                    problems.Add(member.Name + " appears twice, the first kept");
                    continue;
                }
                ReadMember(record, member.Name, member.Value, problems);
            }
            foreach (string name in MemberNames)
                if (!seen.Contains(name)) problems.Add(name + " missing");
            return record;
        }
    }

    private static void ReadMember(SavesNexo record, string name, JsonElement value, List<string> problems)
    {
        switch (name)
        {
            case "RewardSkinId": record.RewardSkinId = ReadInt(name, value, -1, -1, problems); break;
            case "SelectedSkinId": record.SelectedSkinId = ReadInt(name, value, 0, 0, problems); break;
            case "UnlockedSkins": ReadSkins(record.UnlockedSkins, value, problems); break;
            case "Level": record.Level = ReadInt(name, value, 0, 0, problems); break;
            // The wallet may legitimately stand below zero (a charge is not checked against the balance).
            case "Money": record.Money = ReadInt(name, value, int.MinValue, 0, problems); break;
            case "idSave": record.idSave = ReadInt(name, value, 0, 0, problems); break;
            case "FillAmountSkin": record.FillAmountSkin = ReadFill(value, problems); break;
        }
    }

    /// <summary>
    /// A whole number from <paramref name="minimum"/> up to the 32-bit limit; anything else is a fault and
    /// falls back to the default, since a value the game cannot hold was not written by it.
    /// </summary>
    private static int ReadInt(string name, JsonElement value, int minimum, int fallback, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || number != Math.Floor(number))
        {
            problems.Add(name + " is not a whole number (" + Describe(value) + "), " + fallback.ToString(CultureInfo.InvariantCulture) + " used");
            return fallback;
        }
        if (number < minimum || number > int.MaxValue)
        {
            problems.Add(name + " out of range (" + Describe(value) + "), " + fallback.ToString(CultureInfo.InvariantCulture) + " used");
            return fallback;
        }
        return (int)number;
    }

    private static float ReadFill(JsonElement value, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            problems.Add("FillAmountSkin is not a number (" + Describe(value) + "), 0 used");
            return 0f;
        }
        if (number is >= 0 and <= 1) return (float)number;
        if (number > 1 && number <= FullBarRounding) return 1f;
        if (number < 0)
        {
            problems.Add("FillAmountSkin out of range (" + Describe(value) + "), 0 used");
            return 0f;
        }
        problems.Add("FillAmountSkin out of range (" + Describe(value) + "), held at 1");
        return 1f;
    }

    /// <summary>
    /// Entries keep their positions, since a position is a skin's identity. An unreadable entry reads as not
    /// owned, except the starter skin's (entry 0), which every player owns from the first start.
    /// </summary>
    private static void ReadSkins(List<bool> skins, JsonElement value, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add("UnlockedSkins is not a list (" + Describe(value) + "), empty used");
            return;
        }
        int index = 0;
        foreach (JsonElement entry in value.EnumerateArray())
        {
            if (entry.ValueKind is JsonValueKind.True or JsonValueKind.False) skins.Add(entry.GetBoolean());
            else
            {
                bool owned = index == 0;
                skins.Add(owned);
                problems.Add("UnlockedSkins[" + index.ToString(CultureInfo.InvariantCulture) + "] is not true or false (" + Describe(entry) + "), " +
                             (owned ? "true (the starter skin)" : "false") + " used");
            }
            index++;
        }
    }

    private static string Describe(JsonElement value)
    {
        string text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
