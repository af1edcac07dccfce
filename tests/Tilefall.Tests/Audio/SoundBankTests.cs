/*
 * Checks the game's sound clips by measuring their samples, without playing them. The theories
 * cover length, loudness and silent edges clip by clip, while the facts compare pitch between
 * clips or within one and check that clips are cached. Pitch is estimated by counting sign changes
 * in the samples, which is enough to tell higher from lower. Loudness limits at the edges are
 * fractions of the clip's own peak, so loud and quiet clips are held to the same shape.
 */
using Tilefall.Audio;
using Tilefall.Engine;

namespace Tilefall.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<SoundId, float, float> Lengths => new()
    {
        // id, shortest and longest acceptable seconds
        { SoundId.CountdownBeep, 0.1f, 0.25f },
        { SoundId.CountdownFinalBeep, 0.3f, 0.8f },
        { SoundId.TileDrop, 0.3f, 1f },
        { SoundId.KnockDown, 0.15f, 0.5f },
        { SoundId.Fall, 0.6f, 1.6f },
        { SoundId.CoinTick, 0.02f, 0.1f },
        { SoundId.ButtonClick, 0.01f, 0.06f },
        { SoundId.WinJingle, 0.6f, 1.6f },
        { SoundId.LossTune, 0.8f, 2.2f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_is_44_1_kHz_of_the_length_its_moment_needs(SoundId id, float shortest, float longest)
    {
        AudioClip clip = SoundBank.Get(id);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, shortest, longest);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added id is tested without touching this class; the
    /// Lengths table has to be extended by hand.
    /// </summary>
    public static TheoryData<SoundId> Every => new(Enum.GetValues<SoundId>());

    [Theory]
    [MemberData(nameof(Every))]
    public void No_clip_clips_and_none_is_silent(SoundId id)
    {
        ReadOnlySpan<short> s = SoundBank.Get(id).Samples;
        int peak = 0;
        foreach (short v in s) peak = Math.Max(peak, Math.Abs((int)v));

        // The peak must lie from 16383 to 29490 of 32767: loud enough to be heard, with headroom
        // below full scale.
        Assert.InRange(peak, (int)(0.5f * short.MaxValue), (int)(0.9f * short.MaxValue));
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_clip_starts_and_ends_at_silence_through_a_fade(SoundId id)
    {
        ReadOnlySpan<short> s = SoundBank.Get(id).Samples;
        // 44 samples at 44100 per second last 0.998 ms.
        int edge = 44; // one millisecond
        int peak = 0;
        foreach (short v in s) peak = Math.Max(peak, Math.Abs((int)v));

        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
        // The start may reach 40% of the peak within this span but the end only 20%, so an attack
        // may be steeper than the fade-out.
        Assert.True(MaxAbs(s[..edge]) < peak * 0.4f, "the first millisecond jumps");
        Assert.True(MaxAbs(s[^edge..]) < peak * 0.2f, "the last millisecond stops short");
        // No jump out of or into silence: the outermost samples stay near zero.
        Assert.True(MaxAbs(s[..5]) < peak * 0.05f);
        Assert.True(MaxAbs(s[^5..]) < peak * 0.05f);
    }

    [Fact]
    public void The_last_countdown_beep_is_higher_and_longer_than_the_others()
    {
        AudioClip beep = SoundBank.Get(SoundId.CountdownBeep), last = SoundBank.Get(SoundId.CountdownFinalBeep);

        // Crossings are taken per second because the two beeps differ in length; a raw count would
        // favour the longer one whatever its pitch.
        Assert.True(ZeroCrossingsPerSecond(last) > ZeroCrossingsPerSecond(beep) * 1.2f);
        Assert.True(last.DurationSeconds > beep.DurationSeconds);
    }

    [Fact]
    public void The_fall_whistle_falls_in_pitch()
    {
        AudioClip clip = SoundBank.Get(SoundId.Fall);
        int third = clip.SampleCount / 3;

        // Both slices hold the same number of samples, so their raw counts compare directly; the
        // middle third is left out to widen the contrast.
        float early = Crossings(clip.Samples[..third]), late = Crossings(clip.Samples[(2 * third)..]);

        Assert.True(early > late * 1.5f);
    }

    [Fact]
    public void Clips_are_built_once_per_run()
    {
        Assert.Same(SoundBank.Get(SoundId.WinJingle), SoundBank.Get(SoundId.WinJingle));
        // Clips is indexed by the numeric value of the id, so its order must match the enum.
        Assert.Same(SoundBank.Clips[(int)SoundId.LossTune], SoundBank.Get(SoundId.LossTune));
    }

    private static int MaxAbs(ReadOnlySpan<short> s)
    {
        int m = 0;
        foreach (short v in s) m = Math.Max(m, Math.Abs((int)v));
        return m;
    }

    private static float ZeroCrossingsPerSecond(AudioClip clip) => Crossings(clip.Samples) / clip.DurationSeconds;

    /// <summary>
    /// A steady tone crosses zero twice per cycle. Zero counts as positive, so -3, 0, 4 gives one
    /// crossing and touching zero is not counted twice.
    /// </summary>
    private static float Crossings(ReadOnlySpan<short> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
