using Tilefall.Engine;

namespace Tilefall.Tests.Fakes;

/// <summary>The sound card replaced: remembers what was loaded and played, the music asked for, and the pause and mute state.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<AudioClip> Loaded { get; } = new();
    public List<AudioClip> Played { get; } = new();
    public bool IsPaused { get; private set; }
    public bool Muted { get; set; }
    public AudioClip? Music { get; private set; }

    public void SetMusic(AudioClip? loop, float volume) => Music = loop;

    public void Load(AudioClip clip) => Loaded.Add(clip);
    public void Play(AudioClip clip, float volume) => Played.Add(clip);
    public void PauseAll() => IsPaused = true;
    public void ResumeAll() => IsPaused = false;
}
