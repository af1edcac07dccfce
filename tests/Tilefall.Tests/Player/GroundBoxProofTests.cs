/*
 * Compares GroundBoxProof.SurelyHits, which judges a downward probe from the box alone, with a
 * real physics cast. The promise runs one way: a yes must be matched by a cast that hits the same
 * box, while a no only leaves the question to a cast. Two tests sweep grids of probe starts over
 * one 2-unit tile, the second adding a foot radius. The last goes through the cases in which the
 * proof must refuse.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Player;
using Tilefall.Tests.Opponents;

namespace Tilefall.Tests.Player;

public class GroundBoxProofTests
{
    private const float Length = 0.4f;

    public static TheoryData<float, float> Tilts() => new() { { 0f, 0f }, { 12f, 0f }, { 7f, 31f }, { 80f, 45f } };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void What_the_proof_vouches_for_a_cast_through_the_world_hits_too_and_it_vouches_for_a_tile_s_clear_middle(float tiltX, float turnY)
    {
        var scene = new OpponentScene();
        Platform tile = scene.Tile(new Vector3(1f, 0f, -2f), size: 2f);
        tile.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(tiltX, turnY, 0f));
        scene.Run(1f / 60f);
        BoxCollider box = tile.boxCollider!;

        int vouched = 0;
        // The tile covers x 0 to 2 and z -3 to -1 when untilted. The grid runs 0.2 past each side,
        // and its heights include starts inside the box and starts too high to reach it.
        for (float x = -0.2f; x <= 2.2f; x += 0.0125f)
            for (float z = -3.2f; z <= -0.8f; z += 0.1f)
                for (float y = -0.3f; y <= 0.9f; y += 0.05f)
                {
                    var top = new Vector3(x, y, z);
                    // A refusal is allowed anywhere in the sweep, so it is skipped and not checked
                    // against the cast.
                    if (!GroundBoxProof.SurelyHits(box, top, Length)) continue;
                    vouched++;
                    Assert.True(scene.Physics.Raycast(top, -Vector3.UnitY, out RaycastHit hit, Length), $"vouched for a probe from {top} that the cast misses");
                    Assert.Same(box, hit.Collider);
                }
        // Without this count, a proof that refused every probe would pass the sweep.
        Assert.True(vouched > 0, "a probe over the tile's middle should need no cast");
        if (tiltX < 45f) Assert.True(GroundBoxProof.SurelyHits(box, new Vector3(1f, 0.5f, -2f), Length));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(31f)]
    public void Feet_that_reach_past_a_box_s_side_stand_on_it_where_a_cast_from_the_nearest_point_within_reach_hits(float turnY)
    {
        const float FootRadius = 0.35f;
        var scene = new OpponentScene();
        var centre = new Vector3(1f, 0f, -2f);
        Platform tile = scene.Tile(centre, size: 2f);
        Quaternion turn = EulerAngles.ToQuaternion(new Vector3(0f, turnY, 0f));
        tile.Transform.Rotation = turn;
        scene.Run(1f / 60f);
        BoxCollider box = tile.boxCollider!;

        int beyondTheSide = 0;
        for (float x = -1f; x <= 3f; x += 0.05f)
            for (float z = -4f; z <= 0f; z += 0.05f)
            {
                var top = new Vector3(x, 0.5f, z);
                bool reached = GroundBoxProof.SurelyHits(box, top, Length, FootRadius);
                // The conjugate undoes the tile's turn, giving the feet's offset in the tile's own
                // axes, where its sides lie at plus and minus 1.
                Vector3 local = Vector3.Transform(top - centre, Quaternion.Conjugate(turn));
                const float Inset = 1f - 2f * GroundBoxProof.Margin;
                // Clamping to slightly inside the sides gives the closest point at which a cast
                // still lands on the box. With no turn, feet at x = 2.5 clamp to just under x = 2,
                // over 0.5 away and so beyond the 0.35 radius.
                Vector3 nearest = centre + Vector3.Transform(new Vector3(Math.Clamp(local.X, -Inset, Inset), local.Y, Math.Clamp(local.Z, -Inset, Inset)), turn);
                float away = Vector2.Distance(new Vector2(nearest.X, nearest.Z), new Vector2(top.X, top.Z));
                // Distances within 0.001 of the radius are left undecided, since rounding could
                // tip them either way.
                if (away > FootRadius + 0.001f) Assert.False(reached, $"feet at {top} reach {away:F3} m, beyond their radius");
                else if (away < FootRadius - 0.001f) Assert.True(reached, $"feet at {top} reach the box {away:F3} m away");
                if (!reached) continue;
                if (away > 0.01f) beyondTheSide++;
                Assert.True(scene.Physics.Raycast(nearest, -Vector3.UnitY, out RaycastHit hit, Length), $"vouched for feet at {top}, but a cast from {nearest} misses");
                Assert.Same(box, hit.Collider);
            }
        Assert.True(beyondTheSide > 0, "feet past the box's side should stand on it");
        Assert.False(GroundBoxProof.SurelyHits(box, new Vector3(1f, 0.5f, -2f) + Vector3.Transform(new Vector3(1.2f, 0f, 0f), turn), Length), "no foot radius, no reach past the side");
    }

    [Fact]
    public void A_box_switched_off_turned_trigger_or_out_of_reach_is_left_to_a_cast()
    {
        var scene = new OpponentScene();
        Platform tile = scene.Tile(Vector3.Zero, size: 2f);
        scene.Run(1f / 60f);
        BoxCollider box = tile.boxCollider!;
        var overMiddle = new Vector3(0f, 0.5f, 0f);
        // This accepted probe is the baseline: each refusal below changes one thing from it, and
        // the trigger and enabled flags are put back before the next case.
        Assert.True(GroundBoxProof.SurelyHits(box, overMiddle, Length));

        // Starting at 0.7 with a length of 0.4, the probe ends at 0.3, above the top face.
        Assert.False(GroundBoxProof.SurelyHits(box, overMiddle + new Vector3(0f, 0.2f, 0f), Length), "the top face lies beyond the probe");
        Assert.False(GroundBoxProof.SurelyHits(box, new Vector3(0f, 0.1f, 0f), Length), "a probe that starts inside the box");
        // The side is at x = 1, so this probe passes 0.0005 outside it.
        Assert.False(GroundBoxProof.SurelyHits(box, new Vector3(1.0005f, 0.5f, 0f), Length), "a probe grazing the edge");
        box.IsTrigger = true;
        Assert.False(GroundBoxProof.SurelyHits(box, overMiddle, Length));
        box.IsTrigger = false;
        box.Enabled = false;
        Assert.False(GroundBoxProof.SurelyHits(box, overMiddle, Length));
        box.Enabled = true;
        box.Center = new Vector3(0f, 0.1f, 0f);
        Assert.False(GroundBoxProof.SurelyHits(box, overMiddle, Length), "an offset box");
    }
}
