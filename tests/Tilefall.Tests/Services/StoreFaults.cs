using System.Text;
using System.Text.Json;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Tests.Services;

/// <summary>
/// Files planted in a data folder the way damage, other programs or an attacker leave them, and what the game
/// must show for each: the evidence kept byte for byte, and the progress it can still read.
/// </summary>
public static class StoreFaults
{
    public const string Main = FileKeyValueStore.FileName;
    public const string Backup = FileKeyValueStore.FileName + ".bak";

    /// <summary>The newer progress, in the main file; damage to it falls back to <see cref="Older"/>.</summary>
    public static readonly SavesNexo Newer = Record(level: 5, money: 500, idSave: 40);

    /// <summary>The progress one save earlier, in the backup.</summary>
    public static readonly SavesNexo Older = Record(level: 4, money: 410, idSave: 39);

    public static SavesNexo Record(int level, int money, int idSave)
    {
        var record = new SavesNexo { Level = level, Money = money, idSave = idSave, SelectedSkinId = 0, RewardSkinId = -1 };
        record.UnlockedSkins.AddRange(new[] { true, false, false, false, false, false });
        return record;
    }

    /// <summary>The store file holding one record, as the store writes it.</summary>
    public static byte[] StoreFile(SavesNexo record) => StoreFileWithRecordText(SavesNexoFormat.Write(record));

    public static byte[] StoreFileWithRecordText(string recordJson)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString(Nexo2.SavesKey, recordJson);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The record text of the newer progress with one member's value replaced by raw JSON.</summary>
    public static string NewerWithMember(string member, string rawValue)
    {
        string json = SavesNexoFormat.Write(Newer);
        int at = json.IndexOf("\"" + member + "\":", StringComparison.Ordinal) + member.Length + 3;
        int end = at;
        int depth = 0;
        while (end < json.Length && (depth > 0 || (json[end] != ',' && json[end] != '}')))
        {
            if (json[end] == '[') depth++;
            if (json[end] == ']') depth--;
            end++;
        }
        return json[..at] + rawValue + json[end..];
    }

    /// <summary>A main file whose bytes are exactly <paramref name="bytes"/>, over a good backup.</summary>
    public static Action<string> MainBytes(byte[] bytes) => folder =>
    {
        File.WriteAllBytes(Path.Combine(folder, Backup), StoreFile(Older));
        File.WriteAllBytes(Path.Combine(folder, Main), bytes);
    };

    public static Action<string> MainText(string text) => MainBytes(Encoding.UTF8.GetBytes(text));

    /// <summary>The good newer main file and the good backup, and then <paramref name="more"/>.</summary>
    public static Action<string> GoodFilesThen(Action<string> more) => folder =>
    {
        File.WriteAllBytes(Path.Combine(folder, Backup), StoreFile(Older));
        File.WriteAllBytes(Path.Combine(folder, Main), StoreFile(Newer));
        more(folder);
    };

    /// <summary>The evidence check: null when the folder holds what it should, else what is wrong.</summary>
    public delegate string? EvidenceCheck(string folder, IReadOnlyList<string> warnings);

    public static EvidenceCheck NoEvidence => (folder, _) =>
    {
        string[] kept = EvidenceNames(folder);
        return kept.Length == 0 ? null : "unexpected evidence: " + string.Join(", ", kept);
    };

    /// <summary>A file beside the store, named NAME.LABEL-stamp, holding exactly <paramref name="bytes"/>, and named in a warning.</summary>
    public static EvidenceCheck KeptBytes(string name, string label, byte[] bytes) => (folder, warnings) =>
    {
        foreach (string path in Directory.GetFileSystemEntries(folder, name + "." + label + "-*"))
        {
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            return Named(path, warnings);
        }
        return $"no {name}.{label}-* holds the {bytes.Length} original bytes; folder: {string.Join(", ", Names(folder))}";
    };

    /// <summary>The entry that stood at <paramref name="name"/>, moved aside whole, as <paramref name="matches"/> recognises it.</summary>
    public static EvidenceCheck MovedEntry(string name, Func<string, bool> matches, string what) => (folder, warnings) =>
    {
        foreach (string path in Directory.GetFileSystemEntries(folder, name + "." + FileKeyValueStore.UnusableLabel + "-*"))
            if (matches(path)) return Named(path, warnings);
        return $"{what} at {name} was not moved aside; folder: {string.Join(", ", Names(folder))}";
    };

    public static string[] EvidenceNames(string folder) =>
        Names(folder).Where(n => n.Contains("." + FileKeyValueStore.UnusableLabel + "-", StringComparison.Ordinal) ||
                                 n.Contains("." + FileKeyValueStore.FaultyLabel + "-", StringComparison.Ordinal)).ToArray();

    public static string[] Names(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>The record as it stands on disk in the main file, read as the game reads it; null with why when it does not read.</summary>
    public static SavesNexo? StoredRecord(string folder, out string why)
    {
        why = "";
        string path = Path.Combine(folder, Main);
        if (!File.Exists(path))
        {
            why = "no main file";
            return null;
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!doc.RootElement.TryGetProperty(Nexo2.SavesKey, out JsonElement value) || value.ValueKind != JsonValueKind.String)
        {
            why = "no record in the main file";
            return null;
        }
        var problems = new List<string>();
        SavesNexo? record = SavesNexoFormat.Read(value.GetString()!, problems);
        if (record == null || problems.Count > 0) why = "the stored record has faults: " + string.Join("; ", problems);
        return problems.Count == 0 ? record : null;
    }

    private static string? Named(string path, IReadOnlyList<string> warnings) =>
        warnings.Any(w => w.Contains(Path.GetFileName(path), StringComparison.Ordinal))
            ? null
            : $"{Path.GetFileName(path)} is kept but no warning names it: {string.Join(" | ", warnings)}";
}
