using Tilefall.Engine;

namespace Tilefall.Audio;

/// <summary>
/// Mixes tones and filtered noise into a float buffer and turns it into a 16-bit clip: the peak is held
/// below full scale and both ends are faded, so no clip ever clicks on start or stop.
/// </summary>
internal sealed class ClipWriter
{
    public const float PeakLevel = 0.8f;
    public const float FadeInSeconds = 0.003f;
    public const float FadeOutSeconds = 0.008f;

    private readonly float[] mix;
    private readonly int rate;
    private uint noiseState = 0x9E3779B9u;

    public ClipWriter(float seconds, int sampleRate)
    {
        rate = sampleRate;
        mix = new float[SampleCount(seconds, sampleRate)];
    }

    /// <summary>A clip that is mixed by <paramref name="compose"/> only when its samples are first asked for.</summary>
    public static AudioClip Deferred(string name, float seconds, int sampleRate, Action<ClipWriter> compose) =>
        new(name, sampleRate, SampleCount(seconds, sampleRate), () =>
        {
            var writer = new ClipWriter(seconds, sampleRate);
            compose(writer);
            return writer.FinishSamples();
        });

    private static int SampleCount(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding in pitch, with a
    /// linear attack and release and an exponential decay of <paramref name="decayPerSecond"/> between.
    /// </summary>
    public void Tone(float start, float length, float fromHz, float toHz, float amplitude, Waveform wave,
        float attack = 0.005f, float release = 0.02f, float decayPerSecond = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = ToSample(start), count = Math.Min(ToSample(length), mix.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float progress = i / (float)count;
            float hz = fromHz + (toHz - fromHz) * progress;
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / rate;
            phase -= Math.Floor(phase);
            mix[first + i] += amplitude * Envelope(t, length, attack, release, decayPerSecond) * Shape(wave, (float)phase);
        }
    }

    /// <summary>White noise through a low-pass whose cut-off sweeps from one frequency to another.</summary>
    public void Noise(float start, float length, float fromCutoffHz, float toCutoffHz, float amplitude,
        float attack = 0.005f, float release = 0.05f, float decayPerSecond = 0f)
    {
        int first = ToSample(start), count = Math.Min(ToSample(length), mix.Length - first);
        float low = 0f, lower = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * (i / (float)count);
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
            low += k * (NextNoise() - low);
            lower += k * (low - lower);
            // Two poles lose level as the cut-off falls; the square root keeps the sweep audible to its end.
            float gain = MathF.Sqrt(4000f / MathF.Max(cutoff, 100f));
            mix[first + i] += amplitude * gain * Envelope(t, length, attack, release, decayPerSecond) * lower;
        }
    }

    public AudioClip Finish(string name) => new(name, rate, FinishSamples());

    private short[] FinishSamples()
    {
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++) peak = MathF.Max(peak, MathF.Abs(mix[i]));
        float gain = peak > 0f ? PeakLevel / peak : 0f;
        int fadeIn = Math.Max(1, ToSample(FadeInSeconds)), fadeOut = Math.Max(1, ToSample(FadeOutSeconds));
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            float edge = MathF.Min(1f, MathF.Min(i / (float)fadeIn, (mix.Length - 1 - i) / (float)fadeOut));
            samples[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain * edge, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }

    private static float Envelope(float t, float length, float attack, float release, float decayPerSecond)
    {
        float level = decayPerSecond > 0f ? MathF.Exp(-decayPerSecond * t) : 1f;
        if (attack > 0f && t < attack) level *= t / attack;
        float untilEnd = length - t;
        if (release > 0f && untilEnd < release) level *= MathF.Max(0f, untilEnd / release);
        return level;
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.SoftSquare => (MathF.Sin(2f * MathF.PI * phase) + MathF.Sin(6f * MathF.PI * phase) / 3f + MathF.Sin(10f * MathF.PI * phase) / 5f) * 0.8f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    // Its own generator: clips come out the same every run, and the game's shared generator is left alone.
    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    private int ToSample(float seconds) => (int)MathF.Round(seconds * rate);
}
