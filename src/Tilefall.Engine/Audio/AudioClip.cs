namespace Tilefall.Engine;

/// <summary>A short sound held in memory: 16-bit mono samples at a fixed rate.</summary>
public sealed class AudioClip
{
    private readonly short[] samples;

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<short> Samples => samples;
    public int SampleCount => samples.Length;
    public float DurationSeconds => samples.Length / (float)SampleRate;
}
