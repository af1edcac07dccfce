using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.EndToEnd;

/// <summary>A device that has played before: its store already holds a save record.</summary>
public static class SaveRecords
{
    public static MemoryKeyValues With(int level = 0, int money = 0)
    {
        var store = new MemoryKeyValues();
        store.SetString(Nexo2.SavesKey, SavesNexoFormat.Write(new SavesNexo { Level = level, Money = money }));
        return store;
    }
}
