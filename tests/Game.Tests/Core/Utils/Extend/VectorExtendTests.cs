using System.Numerics;
using Framework.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Utils.Extend;

public class VectorExtendTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> ClampCases => new()
    {
        { new(5, -5, 0.5f), new(0, 0, 0), new(1, 1, 1), new(1, 0, 0.5f) },
        // A minimum above the maximum wins.
        { new(5, -5, 1.5f), new(2, 2, 2), new(1, 1, 1), new(2, 2, 2) },
        { new(0, 0, 0), new(2, 2, 2), new(1, 1, 1), new(2, 2, 2) },
        // Not a number becomes the maximum of its axis (or the minimum when that is larger).
        { new(float.NaN, 0.5f, float.NaN), new(0, 0, 3), new(1, 1, 2), new(1, 0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Clamp_applies_upper_then_lower_bound(Vector3 v, Vector3 min, Vector3 max, Vector3 expected)
    {
        Assert.Equal(expected, v.Clamp(min, max));
    }

    [Fact]
    public void Abs_and_set_z()
    {
        Assert.Equal(new Vector2(3, 4), new Vector2(-3, 4).ABS());
        Assert.Equal(new Vector3(1, 2, 0), new Vector3(1, 2, 3).SetZ(0));
    }
}
