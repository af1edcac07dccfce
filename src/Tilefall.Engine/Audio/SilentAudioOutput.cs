namespace Tilefall.Engine;

/// <summary>The output of runs without a sound card: keeps the pause and mute state, plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsPaused { get; private set; }
    public bool Muted { get; set; }
    public bool HasDevice => false;

    /// <summary>The music loop asked for last, and at what volume.</summary>
    public AudioClip? Music { get; private set; }
    public float MusicVolume { get; private set; }

    public void SetMusic(AudioClip? loop, float volume)
    {
        Music = loop;
        MusicVolume = loop == null ? 0f : volume;
    }

    public void Load(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public void Play(AudioClip clip, float volume)
    {
    }

    public void PauseAll() => IsPaused = true;

    public void ResumeAll() => IsPaused = false;
}
