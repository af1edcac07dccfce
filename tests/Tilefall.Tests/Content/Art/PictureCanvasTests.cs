/*
 * Checks the shape rasteriser by measuring what it paints. Most tests go through Draw, which fills
 * one white shape on a clear picture, and then compare alpha with a known area, a distance or
 * another drawing. Others drive PictureCanvas directly to check scaling, blending and gradients,
 * or question the shapes alone about their distances and the arguments they refuse. Shape
 * distances are signed, negative inside, and pixels are sampled at their centres, half a unit in
 * from the corner.
 */
using System.Numerics;
using Tilefall.Content.Art.Raster;
using Tilefall.Engine;

namespace Tilefall.Tests.Content.Art;

public class PictureCanvasTests
{
    /// <summary>
    /// Painted area in pixels: a half-covered edge pixel adds about 0.5, so the sum approaches the
    /// true area of the shape.
    /// </summary>
    private static float Coverage(Picture picture)
    {
        float sum = 0f;
        foreach (var c in picture.Pixels) sum += c.A / 255f;
        return sum;
    }

    /// <summary>
    /// The canvas gets the picture's own size as its design size, which makes one design unit equal
    /// one pixel.
    /// </summary>
    private static Picture Draw(IShape shape, int size = 128, float softness = 1f)
    {
        var picture = new Picture("test", size, size);
        new PictureCanvas(picture, size).Fill(shape, Color32.White, softness);
        return picture;
    }

    [Theory]
    [InlineData(64f, 64f, 10f)]
    [InlineData(60.3f, 70.7f, 23.5f)]
    [InlineData(64f, 64f, 50f)]
    public void A_filled_circle_covers_its_area(float x, float y, float radius)
    {
        float area = Coverage(Draw(new Circle(new Vector2(x, y), radius)));
        // A radius of 10 has an area of 314.2, so anything from about 311.0 to 317.3 passes.
        Assert.InRange(area, MathF.PI * radius * radius * 0.99f, MathF.PI * radius * radius * 1.01f);
    }

    [Fact]
    public void A_concave_star_covers_its_area_and_leaves_the_gaps_between_its_arms_empty()
    {
        const float outer = 50f, inner = 20f;
        var star = Figures.Star(new Vector2(64f, 64f), outer, inner, 5);
        var picture = Draw(star);
        // The star splits into ten triangles from its centre, each of area ½ · outer · inner · sin
        // 36°. Together that is 5 · 50 · 20 · 0.588, about 2939 pixels.
        float exact = 5 * outer * inner * MathF.Sin(MathF.PI / 5);
        Assert.InRange(Coverage(picture), exact * 0.99f, exact * 1.01f);
        Assert.Equal(255, picture[64, 64].A);
        // This point is 42.4 units from the centre, well within the outer radius of 50, so a fill
        // that closed the star's hollows would cover it.
        Assert.Equal(0, picture[64 + 30, 64 - 30].A); // between the two upper-right arms
    }

    [Fact]
    public void Edges_are_anti_aliased_within_a_pixel_of_the_outline()
    {
        var centre = new Vector2(64.3f, 63.6f);
        const float radius = 30f;
        var picture = Draw(new Circle(centre, radius));
        int partial = 0;
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                byte a = picture[x, y].A;
                // Signed distance from the pixel's centre to the circle. Beyond one pixel either
                // way the alpha must be exactly full or zero; between the two, blended pixels are
                // only counted.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius;
                if (d < -1f) Assert.Equal(255, a);
                else if (d > 1f) Assert.Equal(0, a);
                else if (a is > 0 and < 255) partial++;
            }
        // The circumference is about 188 pixels, so at least 151 blended pixels are required; a
        // hard-edged fill would have none.
        Assert.True(partial > 2 * MathF.PI * radius * 0.8f, $"only {partial} edge pixels were blended");
    }

    [Fact]
    public void Shapes_past_the_picture_edges_are_clipped()
    {
        // Only a quarter of this circle lies inside the picture, about 1257 pixels.
        var corner = Draw(new Circle(new Vector2(0f, 0f), 40f));
        float quarter = MathF.PI * 40f * 40f / 4f;
        Assert.InRange(Coverage(corner), quarter * 0.98f, quarter * 1.02f);

        // This circle reaches no further than x = -60 and y = 260, so it misses the 128-pixel
        // picture completely and must neither paint nor throw.
        var outside = Draw(new Circle(new Vector2(-100f, 300f), 40f));
        Assert.Equal(0f, Coverage(outside));

        var covering = Draw(new RoundedBox(new Vector2(64f, 64f), new Vector2(500f, 500f)));
        Assert.All(covering.Pixels, c => Assert.Equal(255, c.A));
    }

    /// <summary>
    /// Rows carry a name and a softness; Named turns the name into a shape when the test runs, so a
    /// new row needs a matching arm there or it throws.
    /// </summary>
    public static TheoryData<string, float> ShapesAgainstReference => new()
    {
        { "ellipse", 1f }, { "thin ellipse", 1f }, { "rotated box", 1f }, { "crescent", 1f },
        { "thick arc", 1f }, { "heart outline", 1f }, { "soft circle", 9f }, { "gear", 1f },
    };

    private static IShape Named(string name) => name switch
    {
        "ellipse" => new Ellipse(new Vector2(60f, 70f), new Vector2(44f, 20f)),
        "thin ellipse" => new Ellipse(new Vector2(64f, 64f), new Vector2(60f, 4f)),
        "rotated box" => new RoundedBox(new Vector2(64f, 64f), new Vector2(40f, 18f), 6f).Rotate(33f, new Vector2(64f, 64f)),
        "crescent" => Figures.Crescent(new Vector2(60f, 64f), 48f, new Vector2(88f, 46f), 40f),
        "thick arc" => new Arc(new Vector2(64f, 64f), 40f, -30f, 250f).Thick(9f),
        "heart outline" => Figures.Heart(new Vector2(64f, 64f), 90f).Outline(5f),
        "soft circle" => new Circle(new Vector2(64f, 64f), 30f),
        "gear" => new Circle(new Vector2(64f, 64f), 30f).Plus(new RoundedBox(new Vector2(64f, 30f), new Vector2(8f, 10f)))
            .Minus(new Circle(new Vector2(64f, 64f), 12f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // The canvas skips and flat-fills whole blocks; every pixel must still match a plain per-pixel evaluation.
    [Theory]
    [MemberData(nameof(ShapesAgainstReference))]
    public void Block_skipping_gives_the_same_pixels_as_evaluating_every_pixel(string name, float softness)
    {
        var shape = Named(name);
        var picture = Draw(shape, softness: softness);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
                // Alpha is half at the outline and runs linearly across the softness width. With
                // softness 1 it is full at d = -0.5 and zero at 0.5; with softness 9 the ramp
                // stretches to 4.5 on either side, so blocks further from the outline need
                // blending too.
                float expected = Math.Clamp(0.5f - d / softness, 0f, 1f) * 255f;
                // One alpha step of slack covers rounding to a byte.
                Assert.True(MathF.Abs(picture[x, y].A - expected) <= 1f, $"{name}: pixel ({x},{y}) has alpha {picture[x, y].A}, expected {expected:F1}");
            }
    }

    [Fact]
    public void Design_units_scale_with_the_picture()
    {
        var shape = new Circle(new Vector2(64f, 64f), 32f);
        var small = new Picture("small", 64, 64);
        var large = new Picture("large", 256, 256);
        new PictureCanvas(small).Fill(shape, Color32.White);
        new PictureCanvas(large).Fill(shape, Color32.White);
        // With no size given, the design space is 128 units wide. The circle fills π · 32² / 128²,
        // about 0.196 of it, and must keep that share at 64 and at 256 pixels.
        Assert.InRange(Coverage(small) / (64f * 64f), 0.19f, 0.20f);
        Assert.InRange(Coverage(large) / (256f * 256f), 0.19f, 0.20f);
    }

    [Fact]
    public void Translucent_paint_blends_over_what_is_there()
    {
        var picture = new Picture("blend", 4, 4);
        var canvas = new PictureCanvas(picture, 4f);
        var everything = new RoundedBox(new Vector2(2f, 2f), new Vector2(10f, 10f));

        canvas.Fill(everything, new Color32(200, 40, 40, 128));
        // Over a clear pixel the paint keeps its full colour and its own alpha; it is not darkened
        // by blending with transparent black.
        Assert.Equal(new Color32(200, 40, 40, 128), picture[1, 1]);

        canvas.Clear(new Color32(0, 0, 255));
        canvas.Fill(everything, new Color32(255, 0, 0, 128));
        // An alpha of 128 is a weight of about 0.502, so red becomes about 128 and the blue
        // beneath about 127, while the opaque background keeps alpha at 255.
        var mixed = picture[1, 1];
        Assert.Equal(255, mixed.A);
        Assert.InRange(mixed.R, 126, 130);
        Assert.InRange(mixed.B, 125, 129);
    }

    [Fact]
    public void Gradients_run_between_their_end_points()
    {
        var picture = new Picture("ramp", 128, 8);
        new PictureCanvas(picture, 8f).Fill(new RoundedBox(new Vector2(64f, 4f), new Vector2(100f, 100f)),
            Paint.Linear(new Vector2(0f, 0f), new Vector2(128f, 0f), Color32.Black, Color32.White));
        // Colours are taken at pixel centres: pixel 0 lies at 0.5 of 128 and gives about 1, pixel
        // 64 gives about 128 and pixel 127 about 254.
        Assert.InRange(picture[0, 4].R, 0, 2);
        Assert.InRange(picture[64, 4].R, 124, 131);
        Assert.InRange(picture[127, 4].R, 253, 255);
    }

    [Fact]
    public void A_quarter_turn_of_a_square_about_its_centre_changes_nothing()
    {
        var square = new RoundedBox(new Vector2(64f, 64f), new Vector2(30f, 30f), 5f);
        var turned = Draw(square.Rotate(90f, new Vector2(64f, 64f)));
        var plain = Draw(square);
        for (int i = 0; i < plain.Pixels.Length; i++)
            Assert.InRange(turned.Pixels[i].A - plain.Pixels[i].A, -1, 1);
    }

    [Fact]
    public void Stretching_transforms_are_refused_because_they_would_bend_distances()
    {
        var circle = new Circle(Vector2.Zero, 1f);
        // A signed distance survives a transform only if lengths scale by one factor in all
        // directions. Scaling by (2, 1) breaks that, and a scale of zero collapses the shape to a
        // point.
        Assert.Throws<ArgumentException>(() => new Transformed(circle, Matrix3x2.CreateScale(2f, 1f)));
        Assert.Throws<ArgumentException>(() => new Transformed(circle, Matrix3x2.CreateScale(0f)));
    }

    [Fact]
    public void A_crescent_outline_agrees_with_cutting_one_circle_from_another()
    {
        Vector2 a = new(60f, 64f), b = new(88f, 46f);
        var crescent = Figures.Crescent(a, 48f, b, 40f);
        var cut = new Circle(a, 48f).Minus(new Circle(b, 40f));
        for (int y = 0; y < 128; y += 3)
            for (int x = 0; x < 128; x += 3)
            {
                // Samples sit off the pixel grid and three units apart, which keeps the sweep
                // short.
                var p = new Vector2(x + 0.3f, y + 0.7f);
                float exact = cut.Distance(p);
                // Only the sign is compared, since the two constructions need not report equal
                // distances. Points within one unit of the edge are skipped because a small
                // difference in outline could flip them.
                if (MathF.Abs(exact) > 1f) Assert.Equal(exact < 0f, crescent.Distance(p) < 0f);
            }
        // Circles of radius 48 and 10 whose centres are 100 apart never meet, so there is no
        // crescent to outline.
        Assert.Throws<ArgumentException>(() => Figures.Crescent(a, 48f, a + new Vector2(100f, 0f), 10f));
    }

    [Fact]
    public void Degenerate_outlines_are_refused()
    {
        // Two points enclose no area, one point makes no line, and a union of nothing has no
        // distance to report.
        Assert.Throws<ArgumentException>(() => new Polygon([Vector2.Zero, Vector2.One]));
        Assert.Throws<ArgumentException>(() => new Polyline(Vector2.Zero));
        Assert.Throws<ArgumentException>(() => new Union());
    }
}
