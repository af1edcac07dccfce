/*
 * Checks that a clip built from a factory synthesises its samples on first read, once even with
 * competing readers, and rejects a wrong sample count.
 */
namespace Tilefall.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_demand_is_synthesised_once_when_its_samples_are_first_asked_for()
    {
        int runs = 0;
        var clip = new AudioClip("ramp", 100, 50, () =>
        {
            Interlocked.Increment(ref runs);
            return Enumerable.Range(0, 50).Select(i => (short)(i * 10)).ToArray();
        });
        // 50 samples at 100 a second last 0.5 s; reading these properties must not run the
        // factory.
        Assert.Equal((50, 0.5f, false, 0), (clip.SampleCount, clip.DurationSeconds, clip.IsSynthesised, runs));

        short[][] heard = new short[8][];
        Parallel.For(0, heard.Length, i => heard[i] = clip.Samples.ToArray());

        Assert.Equal(1, runs);
        Assert.True(clip.IsSynthesised);
        // The last sample is 49 * 10 = 490.
        Assert.All(heard, samples => Assert.Equal(490, samples[^1]));
    }

    [Fact]
    public void A_clip_made_with_other_than_the_samples_it_promised_says_so()
    {
        var clip = new AudioClip("short", 100, 50, () => new short[49]);
        // The mismatch surfaces on the first read, not in the constructor.
        var fault = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        Assert.Contains("'short'", fault.Message);
    }
}
