/*
 * Checks the camera by arithmetic instead of by a rendered picture. FramedCamera fits the framing
 * to one layout's tiles and puts the camera at its offset from the player, and Project then turns
 * world points into pixels for a chosen screen size. ScreenRect brings UI parts into the same
 * pixels, so the countdown can be compared with the character. BandsAndLayouts lists the band and
 * layout pairs, and each theory case builds its own rig before it reads PlatformManager.Instance.
 */
using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Player;

namespace Tilefall.Tests.Content;

/// <summary>
/// The gameplay framing of every layout of the real scene 0, projected through the real camera: the arena fills
/// most of a 16:9 screen's width and stays whole on 4:3 and 21:9 ones, characters stand tall enough to read,
/// and the countdown, even at its largest pop, covers neither the target card nor the character.
/// </summary>
public sealed class GameplayFramingTests
{
    /// <summary>
    /// A fraction of the screen's width: 0.6 asks for at least 768 of 1280 pixels.
    /// </summary>
    private const float MinWidthShare = 0.6f;
    private const float MinCharacterPixels = 60f;
    /// <summary>
    /// In world units from feet to head; the tests add it to a point on the floor instead of
    /// measuring the model.
    /// </summary>
    private const float CharacterHeight = 1.8f;
    private const float CountdownLargestPop = 1.5f;
    private static readonly Vector2 SmallWindow = new(1280, 720);
    /// <summary>
    /// The width share is demanded only of the sizes in Wide; those in Other need only show the
    /// arena whole.
    /// </summary>
    private static readonly Vector2[] Wide = [new(1280, 720), new(1920, 1080)];
    private static readonly Vector2[] Other = [new(1024, 768), new(2520, 1080)];

    /// <summary>
    /// xUnit calls this to list the cases, outside any test, so it needs a rig of its own. Only the
    /// two indices leave it, because the scene objects go when that rig is disposed.
    /// </summary>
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
    public void The_layout_fills_the_width_stays_whole_and_its_characters_read(int band, int layout)
    {
        using var rig = new SceneZeroRig();
        GameInfo info = PlatformManager.Instance!.gameInfo[band];
        Platform[] tiles = TilesOf(info.platformsParent[layout]!);
        Camera camera = FramedCamera(rig, tiles);
        Vector3[] corners = tiles.SelectMany(TopCorners).ToArray();
        string where = $"{info.name} layout {layout}";

        foreach (Vector2 screen in Wide.Concat(Other))
        {
            Vector2[] shown = corners.Select(c => Project(camera, screen, c)).ToArray();
            Assert.All(shown, p => Assert.True(p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y, $"{where} at {screen}: a corner shows at {p}"));
            // The span runs from the leftmost to the rightmost tile corner: corners from 192 to
            // 1088 on a 1280 pixel screen give 896 / 1280 = 0.7.
            float share = (shown.Max(p => p.X) - shown.Min(p => p.X)) / screen.X;
            if (Wide.Contains(screen)) Assert.True(share >= MinWidthShare, $"{where} at {screen}: the arena spans {share:P0} of the width");
        }
        foreach (Platform tile in tiles)
        {
            // The feet stand at the tile's position raised by half its mesh height.
            Vector3 feet = tile.Transform.Position + new Vector3(0f, ArenaTop(tile), 0f);
            // Pixel Y grows downwards, so the feet have the larger Y and feet minus head gives a
            // positive height.
            float tall = Project(camera, SmallWindow, feet).Y - Project(camera, SmallWindow, feet + new Vector3(0f, CharacterHeight, 0f)).Y;
            Assert.True(tall >= MinCharacterPixels, $"{where}: a character on {tile.GameObject.Name} stands {tall:F0} px tall at 1280×720");
        }
    }

    [Theory]
    [MemberData(nameof(BandsAndLayouts))]
    public void The_countdown_at_its_largest_covers_neither_the_target_card_nor_the_character(int band, int layout)
    {
        using var rig = new SceneZeroRig();
        GameInfo info = PlatformManager.Instance!.gameInfo[band];
        Camera camera = FramedCamera(rig, TilesOf(info.platformsParent[layout]!));
        Vector3 feet = rig.Find("Player").Transform.Position;
        foreach (Vector2 screen in Wide.Concat(Other))
        {
            // Set before the rectangles are read, because ScreenRect converts through the canvas,
            // which depends on the window size.
            rig.App.Ui.ScreenSize = screen;
            RectF countdown = Grown(ScreenRect(rig, "Countdown"), CountdownLargestPop);
            RectF card = ScreenRect(rig, "TargetCard");
            Vector2 foot = Project(camera, screen, feet), head = Project(camera, screen, feet + new Vector3(0f, CharacterHeight, 0f));
            // The character's box is as wide as it is tall: one standing 100 pixels high is given
            // 50 to each side.
            float halfWidth = (foot.Y - head.Y) * 0.5f;
            RectF character = RectF.FromMinMax(new Vector2(head.X - halfWidth, head.Y), new Vector2(foot.X + halfWidth, foot.Y));
            Assert.False(Overlap(countdown, card), $"{info.name} layout {layout} at {screen}: countdown {countdown} over the target card {card}");
            Assert.False(Overlap(countdown, character), $"{info.name} layout {layout} at {screen}: countdown {countdown} over the character {character}");
        }
    }

    [Fact]
    public void The_scenery_stands_beyond_the_far_edge_so_it_never_hides_the_floor()
    {
        using var rig = new SceneZeroRig();
        foreach (GameInfo info in PlatformManager.Instance!.gameInfo)
        {
            // The far side is the +X side, and the edge is taken over all the band's layouts, so
            // the scenery must clear the longest of them.
            float farEdge = info.platformsParent.SelectMany(l => TilesOf(l!)).SelectMany(TopCorners).Max(c => c.X);
            var posts = new List<MeshRenderer>();
            info.ZoneObject!.GetComponentsInChildren(posts, includeInactive: true);
            // The 1.5 units allow for the post's extent around its position: a post at X 12 passes
            // only if the floor ends before 10.5.
            Assert.All(posts, post => Assert.True(post.Transform.Position.X - 1.5f > farEdge, $"{info.name}: {post.GameObject.Name} stands at {post.Transform.Position}"));
        }
    }

    /// <summary>The main camera framed for these tiles and placed where the gameplay framing holds it.</summary>
    private static Camera FramedCamera(SceneZeroRig rig, Platform[] tiles)
    {
        GameObject main = rig.Find("MainCamera");
        // The fit comes before the offset and rotation are read below, so whatever it changes in
        // them is part of the pose. Setting the pose directly spares the test from running frames
        // until the camera arrives.
        main.GetComponent<GameplayFraming>()!.FitTo(tiles);
        TopDownCamera follow = main.GetComponent<TopDownCamera>()!;
        main.Transform.SetPositionAndRotation(follow.player!.Position + follow.gameplayOffset, EulerAngles.ToQuaternion(follow.gameplayRotation));
        return main.GetComponent<Camera>()!;
    }

    /// <summary>
    /// Inactive objects are included because the layouts start switched off; without that the list
    /// would come back empty.
    /// </summary>
    private static Platform[] TilesOf(GameObject layout)
    {
        var tiles = new List<Platform>();
        layout.GetComponentsInChildren(tiles, includeInactive: true);
        return tiles.ToArray();
    }

    private static float ArenaTop(Platform tile) => tile.GameObject.GetComponent<MeshRenderer>()!.Size.Y * 0.5f;

    /// <summary>
    /// TransformPoint applies the tile's own transform, so the corners are right for a turned or
    /// scaled tile too.
    /// </summary>
    private static IEnumerable<Vector3> TopCorners(Platform tile)
    {
        Vector3 half = tile.GameObject.GetComponent<MeshRenderer>()!.Size * 0.5f;
        foreach (float x in new[] { -half.X, half.X })
            foreach (float z in new[] { -half.Z, half.Z })
                yield return tile.Transform.TransformPoint(new Vector3(x, half.Y, z));
    }

    private static Vector2 Project(Camera camera, Vector2 screen, Vector3 world)
    {
        // A point behind the camera has no meaningful pixel, so the test fails here instead of
        // comparing a false position.
        Assert.True(ScreenProjection.TryWorldToScreen(camera, screen, world, out Vector2 pixel), $"{world} is behind the camera");
        return pixel;
    }

    /// <summary>
    /// Scales about the centre: a 100 by 40 rectangle grown by 1.5 becomes 150 by 60 around the
    /// same middle.
    /// </summary>
    private static RectF Grown(RectF r, float scale)
    {
        Vector2 centre = (r.Min + r.Max) * 0.5f, half = (r.Max - r.Min) * 0.5f * scale;
        return RectF.FromMinMax(centre - half, centre + half);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static RectF ScreenRect(SceneZeroRig rig, string name)
    {
        UiRect part = rig.Find(name).GetComponent<UiRect>()!;
        RectF c = part.CanvasRect;
        return RectF.FromMinMax(part.Canvas!.CanvasToScreen(c.Min), part.Canvas!.CanvasToScreen(c.Max));
    }
}
