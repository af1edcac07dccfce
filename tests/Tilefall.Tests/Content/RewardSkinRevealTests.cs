/*
 * Draws the icon of each skin that has a reward count and counts how many opaque pixels in its
 * bottom fifth come close to the skin's body colour.
 */
using Tilefall.Content.Art;
using Tilefall.Content.Skins;
using Tilefall.Engine;

namespace Tilefall.Tests.Content;

/// <summary>The win screen's reward-skin bar rises from the bottom of the icon: its first tenths must already show the skin's own colours.</summary>
public sealed class RewardSkinRevealTests
{
    [Fact]
    public void The_first_fifth_of_every_reward_skin_icon_from_the_bottom_shows_its_body_colour()
    {
        var art = new ArtLibrary();
        foreach (SkinEntry entry in SkinCatalogueContent.Entries.Where(e => e.RewardCount > 0))
        {
            Picture icon = art.SkinIcon(entry.Look);
            int rows = icon.Height / 5, body = 0, opaque = 0;
            // Row 0 is the top, so the bottom fifth is the last rows: 80 to 99 of an icon 100
            // high.
            for (int y = icon.Height - rows; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                {
                    Color32 c = icon[x, y];
                    if (c.A < 128) continue;
                    opaque++;
                    // The three channel differences are summed: 19 off in each gives 57 and
                    // counts, 20 off gives 60 and does not.
                    if (Math.Abs(c.R - entry.Look.Body.R) + Math.Abs(c.G - entry.Look.Body.G) + Math.Abs(c.B - entry.Look.Body.B) < 60) body++;
                }
            // Strictly more than a quarter, so a fifth with no opaque pixels fails too, as 0 > 0
            // is false.
            Assert.True(body > opaque / 4, $"{entry.Name}: {body} of {opaque} opaque pixels in the bottom fifth wear the body colour");
        }
    }
}
