using System.Numerics;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Player;

namespace Tilefall.Tests.Party;

/// <summary>The gameplay camera of a four-seat party keeps every standing character in the picture.</summary>
public sealed class PartyFramingTests
{
    private static Camera MainCamera(PartyLevelRig level) => level.Rig.Engine.FindFirstObjectOfType<PartyFraming>()!.GetComponent<Camera>()!;

    /// <summary>Where each standing seat's feet and head show on the framing screen, or null when behind the camera.</summary>
    private static List<(int Seat, Vector2? Feet, Vector2? Head)> Shown(PartyLevelRig level)
    {
        Camera camera = MainCamera(level);
        var shown = new List<(int, Vector2?, Vector2?)>();
        for (int seat = 1; seat <= level.Party.Seats; seat++)
        {
            PlayerController character = level.Seat(seat);
            if (character.FallReason != FallReason.None) continue;
            Vector2? Project(float height) => ScreenProjection.TryWorldToScreen(camera, GameplayFraming.FramingScreen,
                character.Transform.Position + new Vector3(0f, height, 0f), out Vector2 p) ? p : null;
            shown.Add((seat, Project(0f), Project(1.8f)));
        }
        return shown;
    }

    private static bool Inside(Vector2? p) =>
        p is Vector2 v && v.X >= 0f && v.X <= GameplayFraming.FramingScreen.X && v.Y >= 0f && v.Y <= GameplayFraming.FramingScreen.Y;

    /// <summary>
    /// The camera's chosen distance is the nearest within its bounds that keeps every standing character clear of
    /// the screen's edges: they are clear there (half a pixel's rounding aside), and a little nearer one is not.
    /// </summary>
    private static void AssertNearestClearFit(PartyLevelRig level, PartyFraming framing)
    {
        TopDownCamera camera = framing.gameplayCamera!;
        Vector3 focus = framing.focus!.Position;
        Vector3 offset = camera.gameplayOffset;
        Camera lens = MainCamera(level);
        Quaternion rotation = EulerAngles.ToQuaternion(camera.gameplayRotation);
        bool ClearAt(float share, float slack)
        {
            var view = new ScreenProjection.Pose(focus + offset * share, rotation, lens.FieldOfView, lens.NearClip, GameplayFraming.FramingScreen);
            Vector2 screen = GameplayFraming.FramingScreen;
            for (int seat = 1; seat <= level.Party.Seats; seat++)
            {
                PlayerController character = level.Seat(seat);
                if (character.FallReason != FallReason.None) continue;
                foreach (float height in (float[])[0f, 1.8f])
                {
                    if (!view.TryProject(character.Transform.Position + new Vector3(0f, height, 0f), out Vector2 p)) return false;
                    Vector2 margin = screen * PartyFraming.EdgeShare - new Vector2(slack);
                    if (p.X < margin.X || p.X > screen.X - margin.X || p.Y < margin.Y || p.Y > screen.Y - margin.Y) return false;
                }
            }
            return true;
        }

        Assert.InRange(framing.Scale, PartyFraming.NearScale, PartyFraming.FarScale);
        if (framing.Scale < PartyFraming.FarScale) Assert.True(ClearAt(1f, 0.5f), $"every standing seat clear of the edges at scale {framing.Scale}");
        if (framing.Scale > PartyFraming.NearScale) Assert.False(ClearAt(0.995f, 0f), $"scale {framing.Scale} is not the nearest that keeps them clear");
    }

    [Fact]
    public void Seats_running_apart_stay_in_the_frame_as_the_camera_backs_off_between_its_bounds()
    {
        using var level = new PartyLevelRig(seats: 4);
        PartyFraming framing = level.Rig.Engine.FindFirstObjectOfType<PartyFraming>()!;
        level.Rig.Run(1.5f);
        float together = framing.Scale;

        // Each seat runs its own way, away from the others: down, right, left and up the screen.
        (float H, float V)[] ways = [(0f, -1f), (1f, 0f), (-1f, 0f), (0f, 1f)];
        for (int seat = 1; seat <= 4; seat++) level.Steer(seat, ways[seat - 1].H, ways[seat - 1].V);
        for (int frame = 0; frame < 24; frame++)
        {
            level.Rig.Frame();
            if (frame % 6 != 5) continue;
            foreach ((int seat, Vector2? feet, Vector2? head) in Shown(level))
                Assert.True(Inside(feet) && Inside(head), $"frame {frame}: seat {seat} at {feet}, {head}");
            AssertNearestClearFit(level, framing);
        }
        for (int seat = 1; seat <= 4; seat++) level.Steer(seat, 0f, 0f);
        level.Rig.Run(1.5f);

        Assert.True(Shown(level).Count >= 3, "most seats still stand");
        foreach ((int seat, Vector2? feet, Vector2? head) in Shown(level))
            Assert.True(Inside(feet) && Inside(head), $"settled: seat {seat} at {feet}, {head}");
        AssertNearestClearFit(level, framing);
        Assert.True(framing.Scale > together, $"the camera backed off as the seats spread ({together} then {framing.Scale})");
    }

    /// <summary>
    /// Seats placed about the first seat's start, as world X and Z in metres, a metre or more apart. The world's X runs
    /// up the screen and its Z to the left, so each layout crowds a different edge; the last lies beyond the far bound.
    /// </summary>
    public static TheoryData<float[]> Layouts => new()
    {
        new float[] { 0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f },
        new float[] { 0f, -6f, 0f, -2f, 0f, 2f, 0f, 6f },
        new float[] { -6f, 0f, -2f, 0f, 2f, 0f, 6f, 0f },
        new float[] { 0f, 0f, 1f, 0f, 0f, 1f, -9f, 0f },
        new float[] { 0f, 0f, -1f, 0f, 0f, 1f, 9f, 0f },
        new float[] { 0f, 0f, 1f, 0f, 0f, 1f, 0f, -9f },
        new float[] { 0f, 0f, 1f, 0f, 0f, -1f, 0f, 9f },
        new float[] { -3f, -3f, 3f, -3f, -3f, 3f, 3f, 3f },
        new float[] { -40f, 0f, 40f, 0f, 0f, -40f, 0f, 40f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_camera_takes_the_nearest_distance_that_keeps_every_seat_clear_of_the_edges(float[] places)
    {
        using var level = new PartyLevelRig(seats: 4);
        PartyFraming framing = level.Rig.Engine.FindFirstObjectOfType<PartyFraming>()!;
        level.Rig.Run(0.5f);
        Vector3 start = level.Seat(1).Transform.Position;
        for (int seat = 1; seat <= 4; seat++)
            level.Seat(seat).Transform.Position = start + new Vector3(places[2 * seat - 2], 0f, places[2 * seat - 1]);
        level.Rig.Frame();

        AssertNearestClearFit(level, framing);
    }
}
