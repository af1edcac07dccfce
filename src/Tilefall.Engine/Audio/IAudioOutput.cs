namespace Tilefall.Engine;

/// <summary>
/// Where the game's sounds go. The desktop plays them through the sound card; headless runs and tests use
/// <see cref="SilentAudioOutput"/>. Called on the main thread only; <see cref="Play"/> must not allocate.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Prepares a clip once so its first play starts without a hitch.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts the clip from its beginning at a volume from 0 to 1.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Holds every sound that is playing where it stands.</summary>
    void PauseAll();

    /// <summary>Lets the sounds held by <see cref="PauseAll"/> go on.</summary>
    void ResumeAll();

    /// <summary>
    /// Keeps <paramref name="loop"/> playing round and round at <paramref name="volume"/> (0 to 1); a different
    /// loop replaces it, null stops the music. Called every frame; must not allocate. Music held by
    /// <see cref="PauseAll"/> stays held until <see cref="ResumeAll"/>.
    /// </summary>
    void SetMusic(AudioClip? loop, float volume);

    /// <summary>Whether a sound device plays what is sent here; the silent output has none.</summary>
    bool HasDevice => true;

    /// <summary>Silences everything without stopping it.</summary>
    bool Muted { get; set; }
}
