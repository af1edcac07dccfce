/*
 * Compares the drawn reward wheel with GameManager.MultiplierAt, which says what an arrow angle
 * pays. Hub and AngleOf turn canvas points into arrow angles, so labels, coloured bands and the
 * needle's tip are measured on one scale, with 0 straight up and positive angles to the left.
 * Labels collects the multiplier texts, and the tests then check them against the bands and the
 * needle. The arrow comes from the current GameManager, so the rig must be built first.
 */
using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Tests.Content;

/// <summary>The wheel as drawn must agree with the wheel as paid: labels, coloured bands and the needle, all measured on the canvas.</summary>
public sealed class RewardWheelLayoutTests : IDisposable
{
    private readonly SceneZeroRig rig = new();

    public void Dispose() => rig.Dispose();

    private UiRect Arrow => GameManager.Instance!.rotationArrow!.GetComponent<UiRect>()!;

    /// <summary>The needle's hub on the canvas: its pivot, which its own turn leaves in place.</summary>
    private Vector2 Hub
    {
        get
        {
            RectF r = Arrow.LocalRect;
            // The pivot is a fraction of the rectangle, so it is scaled by the size before it is
            // moved onto the canvas.
            return Vector2.Transform(r.Min + r.Size * Arrow.Pivot, Arrow.LocalToCanvas);
        }
    }

    /// <summary>The arrow angle (counter-clockwise from straight up, on screen) at which a canvas point lies from the hub.</summary>
    private float AngleOf(Vector2 canvasPoint)
    {
        Vector2 d = canvasPoint - Hub;
        // Canvas Y grows downwards, so both signs are flipped: a point at (0, −10) from the hub
        // gives 0°, and one at (−10, −10), up and to the left, gives 45°.
        return MathF.Atan2(-d.X, -d.Y) * (180f / MathF.PI);
    }

    /// <summary>
    /// Brings a rotation from 0 … 360 to the signed angles used here: 330 becomes −30, while 180
    /// stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private List<(int Multiplier, Text Label)> Labels()
    {
        var texts = new List<Text>();
        rig.Find("RewardWheel").GetComponentsInChildren(texts);
        var labels = new List<(int, Text)>();
        foreach (Text text in texts)
            if (text.Content.StartsWith('×')) labels.Add((int.Parse(text.Content[1..]), text));
        return labels;
    }

    [Fact]
    public void Every_label_stands_inside_the_band_that_pays_it_and_each_multiplier_has_one()
    {
        List<(int Multiplier, Text Label)> labels = Labels();
        // The sorted list must match exactly, so a missing multiplier fails and so does a repeated
        // one.
        Assert.Equal(new[] { 2, 3, 4, 5 }, labels.Select(l => l.Multiplier).Order());
        foreach ((int multiplier, Text label) in labels)
        {
            float angle = AngleOf(label.GetComponent<UiRect>()!.CanvasCenter);
            Assert.Equal(multiplier, GameManager.MultiplierAt(angle, 1));
        }
    }

    [Fact]
    public void Each_coloured_band_covers_exactly_one_paying_band_and_holds_its_label()
    {
        List<(int Multiplier, Text Label)> labels = Labels();
        var wedges = new List<Image>();
        rig.Find("RewardWheel").GetComponentsInChildren(wedges);
        wedges.RemoveAll(w => w.FillMethod != FillMethod.Radial360 || w.Name == "WheelRim");
        Assert.Equal(4, wedges.Count);

        foreach (Image wedge in wedges)
        {
            // A radial cut from the top edge, clockwise: turned by `to`, it spans arrow angles [to - width, to].
            Assert.Equal(FillOrigin.Top, wedge.FillOrigin);
            Assert.True(wedge.FillClockwise);
            float to = Signed(wedge.GetComponent<UiRect>()!.CanvasRotation);
            // The fill amount is a fraction of the full circle: 0.125 is 45° wide, so a wedge
            // turned to 45 spans 0 to 45.
            float from = to - wedge.FillAmount * 360f;
            int paid = GameManager.MultiplierAt((from + to) / 2f, 1);
            // Samples 19 points inside the wedge and leaves out its ends, where two bands meet.
            for (int i = 1; i < 20; i++)
                Assert.Equal(paid, GameManager.MultiplierAt(from + (to - from) * i / 20f, 1));
            // Half a degree past either end must pay something else; otherwise the colour would
            // cover only part of the paying band.
            Assert.NotEqual(paid, GameManager.MultiplierAt(to + 0.5f, 1));
            Assert.NotEqual(paid, GameManager.MultiplierAt(from - 0.5f, 1));

            float labelAngle = AngleOf(labels.Single(l => l.Multiplier == paid).Label.GetComponent<UiRect>()!.CanvasCenter);
            Assert.InRange(labelAngle, from, to);
        }
    }

    [Theory]
    [InlineData(-85f)]
    [InlineData(-60f)]
    [InlineData(-30f)]
    [InlineData(0f)]
    [InlineData(29f)]
    [InlineData(55f)]
    [InlineData(85f)]
    public void The_needle_points_at_the_label_of_what_it_pays(float angle)
    {
        // With an unturned parent, the angle set on the needle below is also its angle on the
        // canvas.
        Assert.Equal(0f, Arrow.ParentRect!.CanvasRotation);
        Arrow.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, angle));
        int paid = GameManager.MultiplierAt(GameManager.Instance!.ArrowAngle(), 1);

        RectF r = Arrow.LocalRect;
        // The tip is the middle of the needle's top edge, where Y is smallest, carried along by
        // the needle's turn.
        Vector2 tip = Vector2.Transform(new Vector2(r.Center.X, r.Y), Arrow.LocalToCanvas);
        float pointed = AngleOf(tip);
        Text nearest = Labels().MinBy(l => MathF.Abs(AngleOf(l.Label.GetComponent<UiRect>()!.CanvasCenter) - pointed)).Label;

        Assert.Equal(angle, pointed, 0.01f);
        Assert.Equal("×" + paid, nearest.Content);
    }
}
