/*
 * Checks which sounds reach the audio output, when that output is paused or muted, and what
 * playing costs in memory. The first three tests drive a whole OverlayRig, so the pause comes from
 * an advertisement or the menu being opened and closed, and they read the result from the rig's
 * recording output. The others build only a GameEngine and install a player on it. SoundEffects is
 * static and tied to the current engine, so a test has to create its engine, then install, then
 * play.
 */
using Tilefall.Audio;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Audio;

public class SoundPlayerTests
{
    [Fact]
    public void Sound_is_paused_while_an_advertisement_is_open_and_new_sounds_are_dropped()
    {
        using var rig = new OverlayRig();
        rig.Run(60);
        SoundEffects.Play(SoundId.CoinTick);

        Nexo2.InterstitialAdvShow();
        rig.Frame();
        Assert.True(rig.Audio.IsPaused);
        // Asked for while paused, so it must be missing from the list at the end: the sound is
        // dropped, not queued until the advertisement closes.
        SoundEffects.Play(SoundId.WinJingle);

        rig.AdOverlay.Close();
        Assert.False(rig.Audio.IsPaused);
        SoundEffects.Play(SoundId.Fall);

        Assert.Equal(new[] { "coin-tick", "fall" }, rig.Audio.Played.Select(c => c.Name));
    }

    [Fact]
    public void Sound_stays_paused_while_the_menu_is_open_after_an_advertisement_closes()
    {
        using var rig = new OverlayRig();
        rig.Run(60);
        Nexo2.InterstitialAdvShow();
        rig.Frame();
        rig.Menu.Open();

        // Advertisement and menu each hold the pause, so closing one must not resume sound while
        // the other is still open.
        rig.AdOverlay.Close();
        Assert.True(rig.Audio.IsPaused);

        rig.Menu.Close();
        Assert.False(rig.Audio.IsPaused);
    }

    [Fact]
    public void Every_clip_is_loaded_at_start_and_a_game_button_click_plays_the_click()
    {
        using var rig = new OverlayRig();

        Assert.Equal(SoundBank.Clips, rig.Audio.Loaded);
        rig.Ui.TryClickByName(OverlayRig.GameButtonName);

        Assert.Equal(new[] { SoundBank.Get(SoundId.ButtonClick) }, rig.Audio.Played);
    }

    /// <summary>
    /// Only a stored "0" mutes. A missing key (null) and unreadable text both leave the sound on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("1", false)]
    [InlineData("0", true)]
    [InlineData("garbage", false)]
    public void The_saved_sound_setting_decides_the_mute_at_start(string? stored, bool muted)
    {
        var store = new MemoryKeyValues();
        if (stored != null) store.SetString(SoundSetting.Key, stored);
        var engine = new GameEngine();
        var output = new RecordingAudioOutput();

        SoundPlayer player = SoundEffects.Install(engine, output, store);

        Assert.Equal(muted, output.Muted);
        Assert.Equal(!muted, player.SoundOn);
    }

    [Fact]
    public void Without_an_installed_player_for_this_engine_playing_does_nothing()
    {
        var output = new RecordingAudioOutput();
        SoundEffects.Install(new GameEngine(), output, new MemoryKeyValues());
        // Creating another engine is enough to leave the installed player behind, so the play
        // below finds none.
        _ = new GameEngine();

        SoundEffects.Play(SoundId.KnockDown);

        Assert.Empty(output.Played);
        Assert.Null(SoundEffects.Player);
    }

    [Fact]
    public void Playing_allocates_nothing()
    {
        var engine = new GameEngine();
        SoundEffects.Install(engine, new SilentAudioOutput(), new MemoryKeyValues());
        // One play before measuring keeps one-time costs, such as compiling the method, out of the
        // count.
        SoundEffects.Play(SoundId.CoinTick);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The remainder walks through the ids from 0 to Clips.Count - 1, so the loop covers more
        // than one clip's path.
        for (int i = 0; i < 1000; i++) SoundEffects.Play((SoundId)(i % SoundBank.Clips.Count));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
