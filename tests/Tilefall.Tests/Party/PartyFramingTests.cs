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
            if (frame % 6 == 5)
                foreach ((int seat, Vector2? feet, Vector2? head) in Shown(level))
                    Assert.True(Inside(feet) && Inside(head), $"frame {frame}: seat {seat} at {feet}, {head}");
        }
        for (int seat = 1; seat <= 4; seat++) level.Steer(seat, 0f, 0f);
        level.Rig.Run(1.5f);

        Assert.True(Shown(level).Count >= 3, "most seats still stand");
        foreach ((int seat, Vector2? feet, Vector2? head) in Shown(level))
            Assert.True(Inside(feet) && Inside(head), $"settled: seat {seat} at {feet}, {head}");
        Assert.InRange(framing.Scale, PartyFraming.NearScale, PartyFraming.FarScale);
        Assert.True(framing.Scale > together, $"the camera backed off as the seats spread ({together} then {framing.Scale})");
    }
}
