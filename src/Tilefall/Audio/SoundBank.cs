/*
 * Mixes every sound effect from tones and filtered noise. The first use of the clip list, through
 * either public accessor, runs a single build that fills an array slot by slot. Each recipe
 * creates its own ClipWriter, adds layers to it and finishes it. Finishing scales the loudest
 * sample to the writer's peak level, so amplitudes here only set the balance between layers within
 * one clip, not how loud one clip is against another.
 */
using Tilefall.Engine;

namespace Tilefall.Audio;

/// <summary>
/// The game's sound effects, synthesised in code once per run: 16-bit mono at 44.1 kHz, indexed by
/// <see cref="SoundId"/>.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// MusicBank mixes its loops at this rate too. Recipes give times in seconds, so their
    /// durations hold if it changes.
    /// </summary>
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip[]> Built = new(Build);

    /// <summary>Every clip, at the index of its <see cref="SoundId"/>.</summary>
    public static IReadOnlyList<AudioClip> Clips => Built.Value;

    /// <summary>
    /// An id outside the enum throws here; SoundPlayer.Play does its own range check on its own
    /// array.
    /// </summary>
    public static AudioClip Get(SoundId id) => Built.Value[(int)id];

    private static AudioClip[] Build()
    {
        // Sized by the number of enum values, which works as an index range because SoundId counts
        // up from 0 without gaps. A new id also needs a line below, or its slot stays null and
        // SoundPlayer hands that null to the output.
        var clips = new AudioClip[Enum.GetValues<SoundId>().Length];
        clips[(int)SoundId.CountdownBeep] = Beep("countdown-beep", 0.16f, 880f, 6f);
        clips[(int)SoundId.CountdownFinalBeep] = Beep("countdown-final-beep", 0.45f, 1320f, 3f);
        clips[(int)SoundId.TileDrop] = Whoosh();
        clips[(int)SoundId.KnockDown] = Thump();
        clips[(int)SoundId.Fall] = Whistle();
        clips[(int)SoundId.CoinTick] = CoinTick();
        clips[(int)SoundId.ButtonClick] = Click();
        clips[(int)SoundId.WinJingle] = WinJingle();
        clips[(int)SoundId.LossTune] = LossTune();
        return clips;
    }

    private static AudioClip Beep(string name, float seconds, float hz, float decay)
    {
        var w = new ClipWriter(seconds, SampleRate);
        w.Tone(0f, seconds, hz, hz, 1f, Waveform.Sine, attack: 0.004f, release: 0.05f, decayPerSecond: decay);
        // The octave above decays twice as fast as the fundamental, so the beep starts bright and
        // ends nearly pure.
        w.Tone(0f, seconds, hz * 2f, hz * 2f, 0.25f, Waveform.Sine, attack: 0.004f, release: 0.05f, decayPerSecond: decay * 2f);
        return w.Finish(name);
    }

    private static AudioClip Whoosh()
    {
        const float seconds = 0.6f;
        var w = new ClipWriter(seconds, SampleRate);
        w.Noise(0f, seconds, 3200f, 250f, 1f, attack: 0.12f, release: 0.3f);
        return w.Finish("tile-drop");
    }

    private static AudioClip Thump()
    {
        const float seconds = 0.35f;
        var w = new ClipWriter(seconds, SampleRate);
        w.Tone(0f, seconds, 130f, 42f, 1f, Waveform.Sine, attack: 0.002f, release: 0.08f, decayPerSecond: 9f);
        // A 40 ms burst over the falling tone gives the hit its edge; it is gone long before the
        // tone ends.
        w.Noise(0f, 0.04f, 1800f, 600f, 0.5f, attack: 0.001f, release: 0.03f);
        return w.Finish("knock-down");
    }

    private static AudioClip Whistle()
    {
        const float seconds = 1.1f;
        var w = new ClipWriter(seconds, SampleRate);
        // Vibrato scales the gliding pitch, so its swing shrinks with it: about 20 Hz either way
        // at 1700 Hz, about 4 Hz at 320 Hz.
        w.Tone(0f, seconds, 1700f, 320f, 1f, Waveform.Sine, attack: 0.03f, release: 0.25f, decayPerSecond: 0.8f,
            vibratoHz: 7f, vibratoDepth: 0.012f);
        return w.Finish("fall");
    }

    private static AudioClip CoinTick()
    {
        const float seconds = 0.06f;
        var w = new ClipWriter(seconds, SampleRate);
        w.Tone(0f, seconds, 2400f, 2400f, 1f, Waveform.Sine, attack: 0.001f, release: 0.02f, decayPerSecond: 45f);
        w.Tone(0f, seconds, 3600f, 3600f, 0.5f, Waveform.Sine, attack: 0.001f, release: 0.02f, decayPerSecond: 60f);
        return w.Finish("coin-tick");
    }

    private static AudioClip Click()
    {
        const float seconds = 0.035f;
        var w = new ClipWriter(seconds, SampleRate);
        w.Tone(0f, seconds, 1500f, 1100f, 1f, Waveform.Triangle, attack: 0.001f, release: 0.01f, decayPerSecond: 80f);
        w.Noise(0f, 0.012f, 6000f, 3000f, 0.3f, attack: 0.001f, release: 0.008f);
        return w.Finish("button-click");
    }

    private static AudioClip WinJingle()
    {
        // C5, E5, G5, then C6 held: a rising major arpeggio.
        float[] notes = { 523.25f, 659.26f, 783.99f, 1046.5f };
        const float step = 0.13f, last = 0.55f;
        // Three steps plus the held note: 3 × 0.13 + 0.55 = 0.94 s. Tone cuts off whatever runs
        // past the buffer, so this must cover the last note.
        var w = new ClipWriter(step * (notes.Length - 1) + last, SampleRate);
        for (int i = 0; i < notes.Length; i++)
        {
            bool final = i == notes.Length - 1;
            // Earlier notes last 0.182 s, overlapping the next by 0.052 s, about their release
            // time, so each fades out under its successor.
            float length = final ? last : step * 1.4f;
            w.Tone(i * step, length, notes[i], notes[i], 0.8f, Waveform.SoftSquare, attack: 0.006f, release: final ? 0.25f : 0.05f,
                decayPerSecond: final ? 2.5f : 5f, vibratoHz: final ? 6f : 0f, vibratoDepth: final ? 0.006f : 0f);
        }
        return w.Finish("win-jingle");
    }

    private static AudioClip LossTune()
    {
        // G4, F#4, F4, then E4 sagging: a slow chromatic slide down.
        float[] notes = { 392f, 369.99f, 349.23f, 329.63f };
        const float step = 0.28f, last = 0.75f;
        var w = new ClipWriter(step * (notes.Length - 1) + last, SampleRate);
        for (int i = 0; i < notes.Length; i++)
        {
            bool final = i == notes.Length - 1;
            // Unlike the win jingle, notes fill exactly one step and fade out before the next
            // begins.
            float length = final ? last : step;
            // The last note glides from 329.63 to about 309.9 Hz, roughly a semitone down.
            w.Tone(i * step, length, notes[i], final ? notes[i] * 0.94f : notes[i], 0.8f, Waveform.Triangle, attack: 0.01f,
                release: final ? 0.35f : 0.06f, decayPerSecond: 1.5f, vibratoHz: final ? 5f : 0f, vibratoDepth: final ? 0.01f : 0f);
        }
        return w.Finish("loss-tune");
    }
}
