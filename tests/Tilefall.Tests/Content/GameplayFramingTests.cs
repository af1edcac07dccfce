using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Player;

namespace Tilefall.Tests.Content;

/// <summary>
/// The gameplay camera rides along with the character, so wherever it stands on whichever layout of the real
/// scene 0, every tile of that layout and the target display's board must show between the play screen's top
/// row (level title, level strip, wallet) and the rules reminder at the bottom, at each window size.
/// </summary>
public sealed class GameplayFramingTests
{
    public static TheoryData<int, int> BandsAndLayouts()
    {
        using var rig = new SceneZeroRig();
        var cases = new TheoryData<int, int>();
        GameInfo[] bands = PlatformManager.Instance!.gameInfo;
        for (int b = 0; b < bands.Length; b++)
            for (int l = 0; l < bands[b].platformsParent.Length; l++)
                cases.Add(b, l);
        return cases;
    }

    [Theory]
    [MemberData(nameof(BandsAndLayouts))]
    public void The_layout_and_the_target_display_stay_below_the_hud_wherever_the_character_stands(int band, int layout)
    {
        using var rig = new SceneZeroRig();
        GameInfo info = PlatformManager.Instance!.gameInfo[band];
        Vector3[] tileCorners = TileTopCorners(info.platformsParent[layout]!);
        Vector3[] shown = [.. tileCorners, .. BoardCorners(info.Table!)];
        TopDownCamera follow = rig.Find("MainCamera").GetComponent<TopDownCamera>()!;
        Camera camera = follow.GetComponent<Camera>()!;

        foreach (Vector2 window in ScreenLayoutTests.WindowSizes)
        {
            rig.App.Ui.ScreenSize = window;
            float top = new[] { "LevelTitle", "LevelStrip", "Wallet" }.Max(name => ScreenRect(rig, name).Max.Y);
            float bottom = ScreenRect(rig, "PlayReminder").Y;
            foreach (Vector3 feet in tileCorners)
            {
                camera.Transform.SetPositionAndRotation(feet + follow.gameplayOffset, EulerAngles.ToQuaternion(follow.gameplayRotation));
                foreach (Vector3 point in shown)
                {
                    Vector2 p = ToWindow(camera, window, point);
                    Assert.True(p.Y > top && p.Y < bottom && p.X > 0f && p.X < window.X,
                        $"{info.name} layout {layout} at {window.X}×{window.Y}, character at {feet}: {point} shows at {p}, outside x 0…{window.X}, y {top}…{bottom}");
                }
            }
        }
    }

    /// <summary>The top corners of every tile of the layout, where the character's feet can stand and what must show.</summary>
    private static Vector3[] TileTopCorners(GameObject layout)
    {
        var tiles = new List<Platform>();
        layout.GetComponentsInChildren(tiles, includeInactive: true);
        var corners = new List<Vector3>();
        foreach (Platform tile in tiles)
        {
            Transform t = tile.Transform;
            Vector3 half = t.GameObject.GetComponent<MeshRenderer>()!.Size * 0.5f;
            foreach (float x in new[] { -half.X, half.X })
                foreach (float z in new[] { -half.Z, half.Z })
                    corners.Add(t.TransformPoint(new Vector3(x, half.Y, z)));
        }
        return corners.ToArray();
    }

    /// <summary>The four corners of the front of the board the target picture hangs on.</summary>
    private static Vector3[] BoardCorners(GameObject table)
    {
        Transform frame = table.Transform.FindDeep("Frame")!;
        Vector3 half = frame.GameObject.GetComponent<MeshRenderer>()!.Size * 0.5f;
        return
        [
            frame.TransformPoint(new Vector3(-half.X, -half.Y, -half.Z)), frame.TransformPoint(new Vector3(half.X, -half.Y, -half.Z)),
            frame.TransformPoint(new Vector3(-half.X, half.Y, -half.Z)), frame.TransformPoint(new Vector3(half.X, half.Y, -half.Z)),
        ];
    }

    /// <summary>Where a world point shows in the window, in pixels from the top-left, as the renderer projects it.</summary>
    private static Vector2 ToWindow(Camera camera, Vector2 window, Vector3 world)
    {
        Vector3 local = camera.Transform.InverseTransformPoint(world);
        Assert.True(local.Z > camera.NearClip, $"{world} is behind the camera");
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        float aspect = window.X / window.Y;
        return new Vector2(
            window.X * 0.5f * (1f + local.X / (local.Z * tan * aspect)),
            window.Y * 0.5f * (1f - local.Y / (local.Z * tan)));
    }

    private static RectF ScreenRect(SceneZeroRig rig, string name)
    {
        UiRect part = rig.Find(name).GetComponent<UiRect>()!;
        RectF c = part.CanvasRect;
        return RectF.FromMinMax(part.Canvas!.CanvasToScreen(c.Min), part.Canvas!.CanvasToScreen(c.Max));
    }
}
