/*
 * Plays scene 0 with faked services and a recording audio output, then compares the names of the
 * sounds played with the expected sequence. The constructor starts the game and lets it settle for
 * ten frames; most tests then press the start button, advance a set number of frames and trigger
 * the event directly on a bot, the player or the game manager. The gold test instead uses a
 * separate economy rig with its own recorder. Time moves only through Step, so a test's length is
 * counted in frames and not on the clock.
 */
using System.Numerics;
using Tilefall.Audio;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;
using Tilefall.Tests.Economy;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Audio;

/// <summary>The game's sounds at the moments they belong to, in scene 0 played through its own controls.</summary>
public sealed class GameSoundsTests : IDisposable
{
    private readonly RecordingAudioOutput audio = new();
    private readonly TilefallApp app;

    public GameSoundsTests()
    {
        app = FakedServicesGame.Start(new MemoryKeyValues(), new ManualClock(), networkSeed: 7, audio: audio);
        Step(10);
    }

    /// <summary>
    /// The managers are reached through static instances that outlive a test, so the game is moved
    /// to an empty scene 1 before the next case starts its own.
    /// </summary>
    public void Dispose()
    {
        app.Engine.RegisterScene(1, _ => { });
        app.Engine.LoadSceneNow(1);
    }

    [Fact]
    public void The_countdown_beeps_twice_then_higher_for_one_and_the_floor_drops_with_one_sound()
    {
        PressStart();
        // 600 frames of a sixtieth make ten simulated seconds, enough for the countdown and the
        // first floor drop.
        Step(60 * 10);

        Assert.Equal(["countdown-beep", "countdown-beep", "countdown-final-beep", "tile-drop"],
            Played("countdown-beep", "countdown-final-beep", "tile-drop"));
    }

    [Fact]
    public void A_bot_sounds_once_when_knocked_down_and_once_when_it_falls_however_often_either_is_reported()
    {
        PressStart();
        Step(30);
        Bot bot = BotManager.Instance!.bots[0];
        Vector3 hit = bot.Transform.Position + Vector3.UnitX;

        // The hit point lies one unit along X from the bot. Each call is doubled so that a
        // repeated report would show as an extra name in the list.
        bot.Die(hit);
        bot.Die(hit);
        bot.DieFull();
        bot.DieFull();

        Assert.Equal(["knock-down", "fall"], Played("knock-down", "fall"));
    }

    [Fact]
    public void Winning_plays_the_jingle_once_with_the_win_panel()
    {
        PressStart();
        Step(30);
        // Both calls come with no frame between them, so the second must be ignored at once and
        // not merely on a later frame.
        GameManager.Instance!.WinGame();
        GameManager.Instance.WinGame();

        Assert.Equal(["win-jingle"], Played("win-jingle", "loss-tune"));
        Assert.True(GameManager.Instance.winPanel!.IsShown);
    }

    [Fact]
    public void The_gold_count_up_ticks_once_for_every_whole_gold_counted()
    {
        using var rig = new EconomyRig(engine => engine.CreateObject("Wallet").AddComponent<MoneyManager>());
        var wallet = new RecordingAudioOutput();
        // Routes effects to this test's own recorder, so the ticks are counted in wallet and not
        // in the class's audio field.
        SoundEffects.Install(rig.Engine, wallet, rig.KeyValues);
        rig.Frame();

        MoneyManager.Instance!.AddMoneyAnimation(5, 0.5f, 0.2f);
        rig.Run(1f);

        // Five gold must give five ticks however many frames the count-up spans; the balance check
        // shows that the full amount also arrived.
        Assert.Equal(5, wallet.Played.Count(c => c.Name == "coin-tick"));
        Assert.Equal(5, MoneyManager.Instance.GetMoney());
    }

    [Fact]
    public void The_player_falling_plays_the_fall_then_the_loss_tune_with_the_lose_panel()
    {
        PressStart();
        Step(30);
        app.Engine.FindFirstObjectOfType<PlayerController>()!.DieFull();

        Assert.Equal(["fall", "loss-tune"], Played("fall", "win-jingle", "loss-tune"));
        Assert.True(GameManager.Instance!.losePanel!.IsShown);
    }

    /// <summary>
    /// Keeps the order and repeats of playing but drops names not asked for, so unrelated sounds
    /// cannot break a comparison. The order of the arguments has no effect.
    /// </summary>
    private List<string> Played(params string[] names) =>
        audio.Played.Select(c => c.Name).Where(names.Contains).ToList();

    private void PressStart()
    {
        // Asserting the click makes a missing or blocked button fail here, not later as a puzzling
        // lack of sounds.
        Assert.True(app.Engine.RequireService<UiRoot>().TryClickByName(GameManager.Instance!.startButton!.Name));
        Step();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) app.Engine.Step(1f / 60f);
    }
}
