/*
 * Runs the real game with a silent output and checks which loop is set and how loud it is. The
 * tests steer it through the start button, an advertisement and the volume settings, then step
 * frames before looking, because the music follows such changes as the game advances. The last
 * test needs no game and inspects the samples of the two loops directly.
 */
using Tilefall.Audio;
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Tests.EndToEnd;

namespace Tilefall.Tests.Audio;

/// <summary>The music on the real game: which loop plays where, at what volume, and silence under an advertisement.</summary>
public sealed class MusicPlayerTests
{
    [Fact]
    public void The_screens_loop_plays_around_the_match_the_match_loop_in_play_and_none_while_an_advertisement_is_open()
    {
        using var game = new PlayedGame(seed: 6);
        MusicPlayer music = game.Engine.RequireService<MusicPlayer>();
        var output = (SilentAudioOutput)game.App.Sound.Output;
        game.Run(0.5);
        // The player's choice and what reached the output are checked separately, since a right
        // choice could still fail to be passed on.
        Assert.Same(MusicBank.Screens, music.Playing);
        Assert.Same(MusicBank.Screens, output.Music);

        game.Press(HudContent.StartButtonName, "the start screen is up");
        game.Step();
        Assert.Same(MusicBank.Match, output.Music);

        game.Run(2);
        NoAds.Instance!.ShowRewardedAd("RewardedRotation", () => { });
        game.Step(2);
        Assert.True(game.AdCard.IsOpen);
        Assert.Null(output.Music);
        game.AdCard.Close();
        game.Step(2);
        // Closing the advertisement must bring back the match loop, not the screens' loop, as the
        // match is still in play.
        Assert.Same(MusicBank.Match, output.Music);
    }

    [Fact]
    public void The_music_plays_at_master_times_music_volume_and_ducks_under_an_effect_then_comes_back()
    {
        using var game = new PlayedGame(seed: 6);
        MusicPlayer music = game.Engine.RequireService<MusicPlayer>();
        game.App.Settings.MasterVolume.Set(0.5f);
        game.App.Settings.MusicVolume.Set(0.8f);
        game.Run(1);
        // 0.5 * 0.8 = 0.4, compared to three decimals.
        Assert.Equal(0.4f, music.Volume, 3);

        SoundEffects.Play(SoundId.CoinTick);
        game.Step();
        // One frame after the effect the volume must already be under 0.4 * 0.6 = 0.24; a second
        // later it is back at 0.4.
        Assert.True(music.Volume < 0.4f * 0.6f, $"ducked to {music.Volume}");
        game.Run(1);
        Assert.Equal(0.4f, music.Volume, 3);

        game.App.Settings.MusicVolume.Set(0f);
        game.Step();
        Assert.Equal(0f, ((SilentAudioOutput)game.App.Sound.Output).MusicVolume);
    }

    [Fact]
    public void Both_loops_are_seconds_long_and_start_and_end_in_silence_so_they_repeat_without_a_click()
    {
        foreach (AudioClip loop in new[] { MusicBank.Screens, MusicBank.Match })
        {
            Assert.InRange(loop.DurationSeconds, 5f, 10f);
            // Widening to int matters: Math.Abs on the short -32768 would throw. The bound of 200
            // is about 0.6% of full scale.
            Assert.True(Math.Abs((int)loop.Samples[0]) < 200 && Math.Abs((int)loop.Samples[^1]) < 200, loop.Name);
        }
    }
}
