using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Audio;

/// <summary>
/// The game's sounds through the sound card. Each clip gets a few voices so quick repeats (coin ticks,
/// clicks) overlap instead of cutting each other off. Without a sound device it is never made: <see cref="Open"/>
/// hands back the silent output instead.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 3;

    private readonly Dictionary<AudioClip, ClipVoices> clips = new();
    private readonly List<Sound> held = new();
    private bool muted;
    private bool paused;
    private AudioClip? music;
    private Sound musicVoice;
    private float musicVolume = -1f;
    private bool disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the sound device; when there is none (raylib only warns) the run goes on silently.</summary>
    public static IAudioOutput Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Warning("Audio: no sound device could be opened, the game runs without sound");
        return new SilentAudioOutput();
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public unsafe void Load(AudioClip clip)
    {
        if (clips.ContainsKey(clip)) return;
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames; one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        clips.Add(clip, new ClipVoices(voices));
    }

    public void Play(AudioClip clip, float volume)
    {
        if (!clips.TryGetValue(clip, out ClipVoices? voices))
        {
            Load(clip);
            voices = clips[clip];
        }
        Sound voice = voices.Next();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void SetMusic(AudioClip? loop, float volume)
    {
        if (loop != music)
        {
            if (music != null) Raylib.StopSound(musicVoice);
            music = loop;
            musicVolume = -1f;
            if (loop == null) return;
            if (!clips.ContainsKey(loop)) Load(loop);
            musicVoice = clips[loop].All[0];
        }
        if (loop == null) return;
        if (volume != musicVolume)
        {
            musicVolume = volume;
            Raylib.SetSoundVolume(musicVoice, volume);
        }
        // Round again when the loop ran out, unless the game holds every sound.
        if (!paused && !Raylib.IsSoundPlaying(musicVoice)) Raylib.PlaySound(musicVoice);
    }

    public void PauseAll()
    {
        paused = true;
        foreach (ClipVoices voices in clips.Values)
        {
            foreach (Sound voice in voices.All)
            {
                if (!Raylib.IsSoundPlaying(voice)) continue;
                Raylib.PauseSound(voice);
                held.Add(voice);
            }
        }
    }

    public void ResumeAll()
    {
        paused = false;
        for (int i = 0; i < held.Count; i++) Raylib.ResumeSound(held[i]);
        held.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (ClipVoices voices in clips.Values)
        {
            for (int i = voices.All.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices.All[i]);
            Raylib.UnloadSound(voices.All[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipVoices(Sound[] voices)
    {
        private int next;

        public Sound[] All { get; } = voices;

        public Sound Next()
        {
            Sound voice = All[next];
            next = (next + 1) % All.Length;
            return voice;
        }
    }
}
