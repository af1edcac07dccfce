using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Audio;

/// <summary>
/// Plays the game's clips through the engine's audio output: pauses everything while the game is held (an
/// advertisement or the pause menu), applies the player's sound setting, and clicks for every button.
/// Reached through <see cref="SoundEffects"/>.
/// </summary>
public sealed class SoundPlayer
{
    private readonly IAudioOutput output;
    private readonly IKeyValueStore settingsStore;
    private readonly AudioClip[] clips;
    private readonly GameSettings settings;
    private readonly MusicPlayer music;
    private bool soundOn;

    internal SoundPlayer(GameEngine engine, IAudioOutput output, IKeyValueStore settingsStore)
    {
        Engine = engine;
        this.output = output;
        this.settingsStore = settingsStore;
        settings = GameSettings.Of(engine);
        music = MusicPlayer.Install(engine, output);
        clips = new AudioClip[SoundBank.Clips.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = SoundBank.Clips[i];
            output.Load(clips[i]);
        }
        soundOn = SoundSetting.Load(settingsStore);
        output.Muted = !soundOn;

        GamePause pause = GamePause.Install(engine);
        pause.Changed += OnPauseChanged;
        IsPaused = pause.IsPaused;
        if (IsPaused) output.PauseAll();
        UiRoot.Install(engine).ButtonClicked += OnButtonClicked;
    }

    public GameEngine Engine { get; }
    public IAudioOutput Output => output;

    /// <summary>Whether the sound is held with the game; new sounds are dropped meanwhile.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The player's setting: off mutes everything, and the choice is saved at once.</summary>
    public bool SoundOn
    {
        get => soundOn;
        set
        {
            if (soundOn == value) return;
            soundOn = value;
            output.Muted = !value;
            SoundSetting.Save(settingsStore, value);
        }
    }

    /// <summary>Plays a clip at <paramref name="volume"/> times the player's master and effects volumes.</summary>
    public void Play(SoundId id, float volume = 1f)
    {
        if (IsPaused || (uint)id >= (uint)clips.Length) return;
        music.Duck();
        output.Play(clips[(int)id], Math.Clamp(volume, 0f, 1f) * settings.MasterVolume.Value * settings.EffectsVolume.Value);
    }

    private void OnPauseChanged(bool paused)
    {
        IsPaused = paused;
        if (paused) output.PauseAll();
        else output.ResumeAll();
    }

    private void OnButtonClicked(Button button) => Play(SoundId.ButtonClick);
}
