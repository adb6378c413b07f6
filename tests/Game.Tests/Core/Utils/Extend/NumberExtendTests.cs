using Framework.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Utils.Extend;

public class NumberExtendTests
{
    [Fact]
    public void Compare_WithPrecision_IsInclusive()
    {
        Assert.True(1.0.Compare(1, 0));
        Assert.False(1.5.Compare(1, 0.49));
        Assert.True(1.5f.Compare(1, 0.5f));
        Assert.True(1.5f.Compare(2L, 0.5f));
        Assert.False(1.5f.Compare(2L, 0.49f));
    }

    [Fact]
    public void Compare_WithoutPrecision_IsExactEquality()
    {
        Assert.True(0.1.Compare(0.1));
        Assert.False(0.1.Compare(0.2));
        Assert.True(0.1f.Compare(0.1f));
        Assert.False(1f.Compare(1.0000001f));
    }

    [Fact]
    public void Compare_FloatWithDouble_ComputesInDoublePrecision()
    {
        // 0.1f widened is not the double 0.1; in single precision they would be equal.
        Assert.False(0.1f.Compare(0.1));
        Assert.True(0.1f.Compare((double)0.1f));
    }
}
