using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Audio;

/// <summary>
/// Plays the match loop while a level is in play and the screens' loop around it, at the master and music
/// volumes, ducked for a moment under every sound effect, and not at all while an advertisement's card is
/// open. Runs once a frame; allocation-free.
/// </summary>
public sealed class MusicPlayer : IFrameSystem
{
    /// <summary>How far the music drops under an effect, and how fast (per second) it comes back.</summary>
    public const float DuckedLevel = 0.45f;
    public const float DuckRecovery = 1.5f;

    private readonly IAudioOutput output;
    private readonly GameSettings settings;
    private readonly GamePause pause;
    private Func<bool> roundInPlay = static () => false;
    private float duck = 1f;

    private MusicPlayer(GameEngine engine, IAudioOutput output)
    {
        this.output = output;
        settings = GameSettings.Of(engine);
        pause = GamePause.Install(engine);
    }

    public static MusicPlayer Install(GameEngine engine, IAudioOutput output)
    {
        MusicPlayer? existing = engine.GetService<MusicPlayer>();
        if (existing != null) return existing;
        var player = new MusicPlayer(engine, output);
        engine.SetService(player);
        engine.AddSystem(FramePhase.BeforeRender, player);
        return player;
    }

    /// <summary>The loop playing now, or null.</summary>
    public AudioClip? Playing { get; private set; }

    /// <summary>The volume the loop plays at now, with the player's volumes and the duck.</summary>
    public float Volume { get; private set; }

    /// <summary>Where the music learns whether a round is in play; until it is told, only the screens' loop plays.</summary>
    public void Follow(Func<bool> roundInPlay) => this.roundInPlay = roundInPlay;

    /// <summary>An effect just started: the music makes room for it.</summary>
    public void Duck() => duck = DuckedLevel;

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase)
    {
        duck = MathF.Min(1f, duck + DuckRecovery * engine.Time.UnscaledDeltaTime);
        Playing = pause.IsAdvertisementOpen ? null : roundInPlay() ? MusicBank.Match : MusicBank.Screens;
        Volume = Playing == null ? 0f : settings.MasterVolume.Value * settings.MusicVolume.Value * duck;
        output.SetMusic(Playing, Volume);
    }
}
