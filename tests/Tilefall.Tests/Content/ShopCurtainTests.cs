/*
 * Opens and closes the shop in a full scene and checks the curtain by geometry rather than by
 * rendering. Depths are measured along the camera's forward axis, and the curtain must lie between
 * the preview and the tiles. Its radius is then compared with the view's corner for a list of
 * window sizes.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Tests.Content;

/// <summary>The shop's curtain: while the shop shows it hangs behind the preview and in front of the whole arena, and fills the view.</summary>
public sealed class ShopCurtainTests
{
    [Fact]
    public void The_open_shop_hides_the_arena_behind_a_curtain_that_fills_the_view_and_goes_with_the_shop()
    {
        using var rig = new SceneZeroRig();
        Assert.Null(rig.Engine.FindObject("ShopCurtain"));
        Assert.True(rig.Click("openShopButton"));
        rig.Step();
        MeshRenderer curtain = rig.Find("ShopCurtain").GetComponent<MeshRenderer>()!;
        Assert.True(curtain.IsActiveAndEnabled && curtain.Visible);

        Transform eye = rig.Find("MainCamera").Transform;
        Camera camera = eye.GameObject.GetComponent<Camera>()!;
        // Projecting the offset on the forward axis gives depth into the view, so sideways
        // displacement of an object does not count.
        float depth = Vector3.Dot(curtain.Transform.Position - eye.Position, eye.Forward);
        float preview = Vector3.Dot(rig.Find("ShopPreview").Transform.Position - eye.Position, eye.Forward);
        Assert.True(depth > preview, "the curtain hangs behind the preview");
        // Positions are tile centres, so one extra metre is demanded beyond the curtain.
        foreach (Platform tile in PlatformManager.Instance!.platforms)
            Assert.True(Vector3.Dot(tile.Transform.Position - eye.Position, eye.Forward) > depth + 1f, $"{tile.GameObject.Name} is in front of the curtain");
        foreach (Vector2 window in ScreenLayoutTests.WindowSizes)
        {
            // At this depth half the view is tan(fov/2) × depth high, and the corner follows by
            // Pythagoras: a 1600 × 900 window has aspect 1.78, so its corner lies about 2.04
            // half-heights out.
            float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad) * depth;
            float corner = halfHeight * MathF.Sqrt(MathF.Pow(window.X / window.Y, 2) + 1f);
            Assert.True(curtain.Radius > corner, $"at {window} the view's corner lies {corner:F1} m out, the curtain reaches {curtain.Radius:F1} m");
        }

        Assert.True(rig.Click("closeShopButton"));
        rig.Step();
        Assert.False(curtain.IsActiveAndEnabled);
    }
}
