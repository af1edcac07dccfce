using System.Text;
using System.Text.Json;

namespace Tilefall.Desktop.Tests.Processes;

/// <summary>The store's file as the game writes it, holding one save record, and the record read back from one.</summary>
internal static class StoredRecord
{
    public const string Key = "Nexo2_SavesData";

    public static byte[] File(int level, int money, int idSave)
    {
        string record = $"{{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[true,false],\"Level\":{level},\"Money\":{money},\"idSave\":{idSave},\"FillAmountSkin\":0}}";
        return Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string> { [Key] = record }));
    }

    /// <summary>(Level, Money, idSave) of the record in the store file at <paramref name="path"/>.</summary>
    public static (int Level, int Money, int IdSave) Read(string path)
    {
        using JsonDocument store = JsonDocument.Parse(System.IO.File.ReadAllBytes(path));
        using JsonDocument record = JsonDocument.Parse(store.RootElement.GetProperty(Key).GetString()!);
        JsonElement r = record.RootElement;
        return (r.GetProperty("Level").GetInt32(), r.GetProperty("Money").GetInt32(), r.GetProperty("idSave").GetInt32());
    }
}
