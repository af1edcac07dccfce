/*
 * Checks that a picture given a painter runs it on the first request for pixels, only once even
 * under parallel requests, and that a picture made without one counts as painted from the start.
 */
namespace Tilefall.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void A_picture_painted_on_demand_is_painted_once_however_many_threads_ask_at_once()
    {
        int paints = 0;
        var picture = new Picture("stripes", 8, 4, canvas =>
        {
            // Were the painter run on several threads, a plain increment could lose counts and
            // hide the repeat.
            Interlocked.Increment(ref paints);
            for (int y = 0; y < canvas.Height; y++)
                for (int x = 0; x < canvas.Width; x++)
                    canvas[x, y] = x % 2 == 0 ? Color32.White : Color32.Black;
        });
        Assert.False(picture.IsPainted);
        Assert.Equal(0, paints);

        Color32[][] seen = new Color32[8][];
        // Each iteration writes its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = picture.Pixels);

        Assert.Equal(1, paints);
        Assert.True(picture.IsPainted);
        Assert.All(seen, pixels => Assert.Same(seen[0], pixels));
        Assert.Equal(Color32.White, picture[2, 3]);
        Assert.Equal(Color32.Black, picture[3, 1]);
        Assert.True(new Picture("plain", 2, 2).IsPainted, "a picture made with its pixels has them from the start");
    }
}
