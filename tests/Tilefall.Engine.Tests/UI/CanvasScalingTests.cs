/*
 * Checks how a canvas is scaled and placed in windows of different shapes, and that points,
 * anchored elements and touches agree with that placement. The expected numbers rest on a
 * reference size of 1920 × 1080. Each test opens a scene with a given window size and reads the
 * canvas without stepping a frame.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// Fit takes the smaller ratio and centres the rest: 1280 × 1024 gives min(0.667, 0.948) =
    /// 0.667, so 720 of 1024 pixels are used and (1024 − 720) / 2 = 152 stay free above.
    /// MatchHeight looks only at the height and lets the canvas width vary.
    /// </summary>
    [Theory]
    // width, height, mode, scale, offset X, offset Y, canvas width
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 1f, 0f, 0f, 1920f)]
    [InlineData(1280, 720, CanvasScaleMode.Fit, 2f / 3f, 0f, 0f, 1920f)]
    [InlineData(1280, 1024, CanvasScaleMode.Fit, 2f / 3f, 0f, 152f, 1920f)]
    [InlineData(2560, 1080, CanvasScaleMode.Fit, 1f, 320f, 0f, 1920f)]
    [InlineData(1280, 720, CanvasScaleMode.MatchHeight, 2f / 3f, 0f, 0f, 1920f)]
    [InlineData(2560, 1080, CanvasScaleMode.MatchHeight, 1f, 0f, 0f, 2560f)]
    [InlineData(1080, 1080, CanvasScaleMode.MatchHeight, 1f, 0f, 0f, 1080f)]
    public void Canvas_fits_the_window(int width, int height, CanvasScaleMode mode, float scale, float offsetX, float offsetY, float canvasWidth)
    {
        using var ui = new UiScene(width, height);
        ui.Canvas.ScaleMode = mode;

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), Round(ui.Canvas.ScreenOffset));
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 3);
        Assert.Equal(1080f, ui.Canvas.Size.Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void Screen_and_canvas_points_map_both_ways(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var canvasPoint = new Vector2(1700, 90);

        Vector2 screen = ui.Canvas.CanvasToScreen(canvasPoint);

        Assert.Equal(canvasPoint, Round(ui.Canvas.ScreenToCanvas(screen)));
        RectF viewport = ui.Canvas.ScreenRect;
        Assert.True(viewport.Contains(screen));
        Assert.True(viewport.X + viewport.Width <= width + 0.01f && viewport.Y + viewport.Height <= height + 0.01f);
    }

    /// <summary>
    /// The offset of (-50, 50) puts a 100-unit square flush with the top right of the canvas. Its
    /// top edge is therefore at 152, below the band, and not at the window's own edge.
    /// </summary>
    [Fact]
    public void A_corner_anchored_element_stays_in_its_screen_corner_when_letterboxed()
    {
        using var ui = new UiScene(1280, 1024);
        UiRect corner = ui.Add("corner", new Vector2(-50, 50), new Vector2(100, 100));
        corner.Anchor(new Vector2(1, 0));

        RectF screenRect = ToScreen(ui.Canvas, corner.CanvasRect);

        Assert.Equal(1280f, screenRect.X + screenRect.Width, 2);
        Assert.Equal(152f, screenRect.Y, 2);
        Assert.Equal(100f * 2f / 3f, screenRect.Width, 2);
    }

    [Fact]
    public void A_touch_in_the_letterbox_band_reaches_nothing()
    {
        using var ui = new UiScene(1280, 1024);
        ui.Add("full", Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Image>();

        // The band covers y from 0 to 152, so 100 is outside the canvas even though the element
        // fills all of it.
        Assert.Null(ui.Host.Ui.HitTest(new Vector2(640, 100)));
        Assert.NotNull(ui.Host.Ui.HitTest(new Vector2(640, 512)));
    }

    private static RectF ToScreen(Canvas canvas, RectF r)
    {
        Vector2 min = canvas.CanvasToScreen(r.Min), max = canvas.CanvasToScreen(r.Max);
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Rounding to two decimals allows an exact vector comparison despite float error.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
