namespace Tilefall.Engine;

/// <summary>The output of runs without a sound card: keeps the pause and mute state, plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsPaused { get; private set; }
    public bool Muted { get; set; }
    public bool HasDevice => false;

    public void Load(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public void Play(AudioClip clip, float volume)
    {
    }

    public void PauseAll() => IsPaused = true;

    public void ResumeAll() => IsPaused = false;
}
