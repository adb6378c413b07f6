/*
 * Steps Damping.SmoothDamp at a fixed 0.02 time step, feeding value and velocity back in, and
 * checks that it nears its target without overshooting or moving away.
 */
using System.Numerics;

namespace Glimmer.Engine.Tests.Mathematics;

public sealed class DampingTests
{
    [Fact]
    public void Smooth_damp_closes_on_the_target_without_overshooting()
    {
        var current = Vector3.Zero;
        var velocity = Vector3.Zero;
        // Starts below the first position, so the first pass has something to compare with.
        var previous = -1f;
        for (var i = 0; i < 100; i++)
        {
            current = Damping.SmoothDamp(current, new Vector3(10, 0, 0), ref velocity, 0.3f, 0.02f);
            Assert.True(current.X >= previous && current.X <= 10f);
            previous = current.X;
        }

        Assert.Equal(10f, current.X, 2);
        // With a time step of zero the current value comes back unchanged, whatever velocity the
        // loop left behind.
        Assert.Equal(Vector3.One, Damping.SmoothDamp(Vector3.One, Vector3.Zero, ref velocity, 0.3f, 0f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -4f)]
    public void A_float_spring_settles_on_its_target_from_either_side(float start, float target)
    {
        var current = start;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            var next = Damping.SmoothDamp(current, target, ref velocity, 0.2f, 0.02f);
            // The small tolerance lets rounding near the target pass.
            Assert.True(MathF.Abs(target - next) <= MathF.Abs(target - current) + 1e-5f, "moved away from the target");
            current = next;
        }

        Assert.Equal(target, current, 3);
    }
}
