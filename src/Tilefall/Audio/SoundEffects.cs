using Tilefall.Engine;

namespace Tilefall.Audio;

/// <summary>
/// The game's one way to make a sound: <c>SoundEffects.Play(SoundId.CountdownBeep)</c>, through the sound
/// player kept with the running engine's services. Does nothing until <see cref="Install"/> has run for that
/// engine, so code under test needs no audio set-up. Allocation-free.
/// </summary>
public static class SoundEffects
{
    /// <summary>Builds the clips (once per run), hands them to the output and starts following the game's pause.</summary>
    public static SoundPlayer Install(GameEngine engine, IAudioOutput output, IKeyValueStore settingsStore)
    {
        SoundPlayer? existing = engine.GetService<SoundPlayer>();
        if (existing != null) return existing;
        var created = new SoundPlayer(engine, output, settingsStore);
        engine.SetService(created);
        return created;
    }

    /// <summary>The player for the running engine, or null before <see cref="Install"/>.</summary>
    public static SoundPlayer? Player => GameEngine.Current?.GetService<SoundPlayer>();

    public static void Play(SoundId id, float volume = 1f) => Player?.Play(id, volume);

    public static bool SoundOn
    {
        get => Player?.SoundOn ?? true;
        set
        {
            SoundPlayer? p = Player;
            if (p != null) p.SoundOn = value;
        }
    }
}
