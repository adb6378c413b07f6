/*
 * Pins down the conventions of MotionMath: which way Euler angles in degrees turn a vector, that
 * they survive a round trip through a quaternion, and how Slerp treats direction, length and
 * degenerate input. The functions are pure, so no host or frame is needed, and results are
 * compared within a small distance.
 */
using System.Numerics;
using Game.Component;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class MotionMathTests
{
    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // z turns x towards y
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]   // x turns y towards z
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // y turns z towards x
    public void Euler_angles_turn_about_the_fixed_axes(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), MotionMath.FromEuler(new Vector3(x, y, z)));

        Assert.Equal(new Vector3(ex, ey, ez), turned, new Near(1e-5f));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(89f, -60f, 5f)]
    [InlineData(30f, -150f, 175f)]
    public void Euler_angles_read_back_from_their_rotation(float x, float y, float z)
    {
        // Each row keeps x between -90 and 90 while y and z go well beyond; 89 sits just short of
        // the point where turns about y and z can no longer be told apart.
        var back = MotionMath.ToEuler(MotionMath.FromEuler(new Vector3(x, y, z)));

        Assert.Equal(new Vector3(x, y, z), back, new Near(0.01f));
    }

    [Fact]
    public void Slerp_turns_the_direction_by_the_angle_and_moves_the_length_linearly()
    {
        var half = MotionMath.Slerp(new Vector3(2, 0, 0), new Vector3(0, 4, 0), 0.5f);

        // Halfway between the lengths 2 and 4; the direction is checked separately, halfway
        // through the right angle.
        Assert.Equal(3f, half.Length(), 4);
        Assert.Equal(45f, MathF.Atan2(half.Y, half.X) * 180f / MathF.PI, 3);
        // A fraction above 1 is clamped, so 1.5 gives the end vector rather than overshooting it.
        Assert.Equal(new Vector3(0, 4, 0), MotionMath.Slerp(new Vector3(2, 0, 0), new Vector3(0, 4, 0), 1.5f), new Near(1e-5f));
        // A zero vector has no direction to turn from, so the result is a plain linear blend.
        Assert.Equal(new Vector3(0.5f, 0, 0), MotionMath.Slerp(Vector3.Zero, Vector3.UnitX, 0.5f));
        // Opposite vectors leave the turning plane open, so only the length is checked; a linear
        // blend would collapse to zero here.
        Assert.Equal(1f, MotionMath.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f).Length(), 4);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
