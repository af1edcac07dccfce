using Tilefall.Engine;

namespace Tilefall.Audio;

/// <summary>
/// The game's two music loops, synthesised once per run when first played through a sound device: a calm one
/// for the screens around the match and a quicker one for play. Each ends where it began, so it repeats
/// without a seam.
/// </summary>
public static class MusicBank
{
    private const float ScreensBeat = 0.5f;
    private const float MatchEighth = 60f / 140f / 2f;

    private static readonly float[][] ScreensChords =
        [[261.63f, 329.63f, 392.00f], [220.00f, 261.63f, 329.63f], [174.61f, 220.00f, 261.63f], [196.00f, 246.94f, 293.66f]];
    private static readonly float[] MatchRoots = [110.00f, 87.31f, 130.81f, 98.00f];

    public static AudioClip Screens { get; } =
        ClipWriter.Deferred("music-screens", ScreensChords.Length * 4 * ScreensBeat, SoundBank.SampleRate, ComposeScreens);

    public static AudioClip Match { get; } =
        ClipWriter.Deferred("music-match", MatchRoots.Length * 8 * MatchEighth, SoundBank.SampleRate, ComposeMatch);

    // C major, I–vi–IV–V, one chord a bar, a slow arpeggio over a soft bass: 8 s.
    private static void ComposeScreens(ClipWriter w)
    {
        const float beat = ScreensBeat;
        float[][] chords = ScreensChords;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float at = bar * 4 * beat;
            w.Tone(at, 4 * beat, chords[bar][0] / 2f, chords[bar][0] / 2f, 0.35f, Waveform.Sine, attack: 0.05f, release: 0.3f, decayPerSecond: 0.4f);
            for (int step = 0; step < 4; step++)
            {
                float hz = chords[bar][step % 3] * (step == 3 ? 2f : 1f);
                w.Tone(at + step * beat, beat * 0.95f, hz, hz, 0.22f, Waveform.Triangle, attack: 0.01f, release: 0.2f, decayPerSecond: 2.5f);
            }
        }
    }

    // A minor, i–VI–III–VII at 140 beats a minute: a bouncing bass in eighths and a short lead figure, about 6.9 s.
    private static void ComposeMatch(ClipWriter w)
    {
        const float eighth = MatchEighth;
        float[] roots = MatchRoots;
        float[] lead = [440.00f, 523.25f, 659.25f, 523.25f, 587.33f, 523.25f, 493.88f, 440.00f];
        for (int bar = 0; bar < roots.Length; bar++)
        {
            for (int step = 0; step < 8; step++)
            {
                float at = (bar * 8 + step) * eighth;
                float bass = roots[bar] * (step % 2 == 0 ? 1f : 2f);
                w.Tone(at, eighth * 0.9f, bass, bass, 0.3f, Waveform.SoftSquare, attack: 0.005f, release: 0.04f, decayPerSecond: 5f);
                if (step % 2 == 0)
                    w.Tone(at, eighth * 1.8f, lead[(bar * 2 + step / 2) % lead.Length], lead[(bar * 2 + step / 2) % lead.Length], 0.14f,
                        Waveform.Triangle, attack: 0.01f, release: 0.08f, decayPerSecond: 3f);
            }
        }
    }
}
