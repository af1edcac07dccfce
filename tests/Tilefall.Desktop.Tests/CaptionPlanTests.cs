using Tilefall.Desktop.Rendering;

namespace Tilefall.Desktop.Tests;

public class CaptionPlanTests
{
    [Theory]
    // At rest where its texture was drawn: shown texel for pixel, nothing drawn.
    [InlineData(1f, 1f, 1f, true, true, "Exact", 0f)]
    // Come to rest at a new scale or place: drawn again for its pixels.
    [InlineData(1f, 1f, 0.8f, false, true, "Exact", 1f)]
    [InlineData(1f, 1f, 1f, false, true, "Exact", 1f)]
    // A new caption popping in at a quarter of its size: drawn once at its resting size with room to grow.
    [InlineData(0.5f, 0.25f, 0f, false, false, "Scaled", 2f * CaptionPlan.PopRoom)]
    // Still popping within what its texture holds: stretched, nothing drawn.
    [InlineData(1.2f, 1.2f, 1.5f, false, false, "Scaled", 0f)]
    // Growing past its texture: drawn again with room to grow further.
    [InlineData(1.6f, 1.6f, 1.5f, false, false, "Scaled", 1.6f * CaptionPlan.PopRoom)]
    // A new caption sliding in at its own size: drawn at that size.
    [InlineData(1f, 1f, 0f, false, false, "Scaled", 1f)]
    // Moving with a stretched (non-uniform) scale of its own: its copies, as any caption.
    [InlineData(1f, 0f, 0f, false, false, "Copies", 0f)]
    public void A_kept_caption_is_drawn_for_its_pixels_at_rest_and_stretched_while_it_moves(
        float scale, float ownScale, float keptScale, bool samePlace, bool settled, string show, float drawAt)
    {
        Assert.Equal(new CaptionPlan(Enum.Parse<CaptionShow>(show), drawAt), CaptionPlan.For(scale, ownScale, keptScale, samePlace, settled));
    }

    [Fact]
    public void A_pop_from_nothing_past_its_size_and_back_draws_the_caption_once_while_it_pops_and_once_at_rest()
    {
        const float rest = 0.667f;
        // A countdown digit's own scale, frame by frame: from nothing, past its size, back, then resting.
        float[] pop = [0.1f, 0.35f, 0.7f, 1.05f, 1.2f, 1.15f, 1.05f, 1f, 1f, 1f, 1f];
        float kept = 0f, lastScale = 0f;
        var draws = new List<CaptionShow>();
        foreach (float own in pop)
        {
            float scale = rest * own;
            CaptionPlan plan = CaptionPlan.For(scale, own, kept, samePlace: kept == scale, settled: scale == lastScale);
            lastScale = scale;
            Assert.NotEqual(CaptionShow.Copies, plan.Show);
            if (plan.DrawAt <= 0f) continue;
            draws.Add(plan.Show);
            kept = plan.DrawAt;
            Assert.True(kept >= scale, $"drawn at {kept} to show at {scale}");
        }
        Assert.Equal([CaptionShow.Scaled, CaptionShow.Exact], draws);
        Assert.Equal(rest, kept);
    }
}
