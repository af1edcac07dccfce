namespace Tilefall.Engine;

/// <summary>A short sound held in memory: 16-bit mono samples at a fixed rate.</summary>
public sealed class AudioClip
{
    private readonly short[]? samples;
    private readonly Lazy<short[]>? synthesised;

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made by <paramref name="synthesise"/> only when they are
    /// first asked for (once, whichever thread asks), so a run with no sound device never pays for it.
    /// </summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<short[]> synthesise)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        synthesised = new Lazy<short[]>(() =>
        {
            short[] made = synthesise();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' was to have {sampleCount} samples but was made with {made.Length}.");
            return made;
        });
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<short> Samples => samples ?? synthesised!.Value;
    public int SampleCount { get; }
    public float DurationSeconds => SampleCount / (float)SampleRate;

    /// <summary>Whether the samples exist yet: a clip made on demand has none until they are asked for.</summary>
    public bool IsSynthesised => samples != null || synthesised!.IsValueCreated;
}
