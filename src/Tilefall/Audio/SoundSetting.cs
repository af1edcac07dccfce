using Tilefall.Engine;

namespace Tilefall.Audio;

/// <summary>The player's sound on/off choice, kept in the device's key-value store beside the save record.</summary>
public static class SoundSetting
{
    public const string Key = "Tilefall_SoundOn";

    /// <summary>On unless the player turned it off; anything unreadable counts as on.</summary>
    public static bool Load(IKeyValueStore store) => !store.HasKey(Key) || store.GetString(Key) != "0";

    public static void Save(IKeyValueStore store, bool soundOn)
    {
        store.SetString(Key, soundOn ? "1" : "0");
        store.Save();
    }
}
