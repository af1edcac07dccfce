using System.Numerics;
using Tilefall.Automation;

namespace Tilefall.Tests.Automation;

public class StickSteeringTests
{
    private const float R = 0.70710677f;

    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]       // world +X: stick up
    [InlineData(-1f, 0f, 0f, -1f)]     // world −X: stick down
    [InlineData(0f, -1f, 1f, 0f)]      // world −Z: stick right
    [InlineData(0f, 1f, -1f, 0f)]      // world +Z: stick left
    [InlineData(5f, -5f, R, R)]        // diagonal, normalised
    [InlineData(0f, 3f, -1f, 0f)]      // distance does not matter, only direction
    [InlineData(0f, 0f, 0f, 0f)]       // nowhere to go: the stick rests
    [InlineData(0.000001f, 0f, 0f, 0f)]
    public void A_ground_direction_gives_the_stick_that_runs_along_it(float dx, float dz, float horizontal, float vertical)
    {
        (float h, float v) = StickSteering.Toward(dx, dz);

        Assert.Equal(horizontal, h, 5);
        Assert.Equal(vertical, v, 5);
    }

    [Fact]
    public void Heights_are_ignored_between_two_points()
    {
        (float h, float v) = StickSteering.Toward(new Vector3(1f, 5f, 1f), new Vector3(3f, -2f, 1f));

        Assert.Equal(0f, h, 5);
        Assert.Equal(1f, v, 5);
    }
}
