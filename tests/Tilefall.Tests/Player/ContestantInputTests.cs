/*
 * Gives a player character its own input source while the standard stick is held another way, and
 * checks that the character follows only its own.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Tests.Player;

/// <summary>A player character moves by the input source it is given, not by whatever the standard stick says.</summary>
public sealed class ContestantInputTests
{
    private sealed class HeldControls(float horizontal, float vertical) : IContestantInput
    {
        public float Horizontal => horizontal;
        public float Vertical => vertical;
        public bool JumpDown => false;
    }

    [Fact]
    public void A_character_with_its_own_controls_follows_them_and_ignores_the_standard_stick()
    {
        var own = new HeldControls(0f, 1f);
        // The extra callback runs after the player content is built, so the controller can be
        // found and given its controls before play starts.
        using var arena = new PlayerArena(extra: e => e.FindFirstObjectOfType<PlayerController>()!.controls = own);
        arena.Settle();
        arena.StartPlay();
        arena.HoldStick(1f, -1f);
        Vector3 start = arena.Player.Transform.Position;

        arena.Host.RunSeconds(0.5f);

        // Forward is the negated horizontal and right is the vertical, so (0, 1) becomes (-0, 1).
        // The standard stick would have given (-1, -1).
        Assert.Equal((-0f, 1f), (arena.Player.LastInputs.MoveAxisForward, arena.Player.LastInputs.MoveAxisRight));
        Vector3 moved = arena.Player.Transform.Position - start;
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.05f, $"moved {moved}");
    }
}
