/*
 * Pins the tolerance and type-widening rules of the Compare extensions, where a difference equal
 * to the precision still counts as equal.
 */
using Framework.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Utils.Extend;

public class NumberExtendTests
{
    [Fact]
    public void Compare_with_precision_is_inclusive()
    {
        Assert.True(1.0.Compare(1, 0));
        Assert.False(1.5.Compare(1, 0.49));
        Assert.True(1.5f.Compare(1, 0.5f));
        Assert.True(1.5f.Compare(2L, 0.5f));
        Assert.False(1.5f.Compare(2L, 0.49f));
    }

    [Fact]
    public void Compare_without_precision_is_exact_equality()
    {
        Assert.True(0.1.Compare(0.1));
        Assert.False(0.1.Compare(0.2));
        Assert.True(0.1f.Compare(0.1f));
        // The literal rounds to the next float above 1, so a single step of difference is enough
        // to fail.
        Assert.False(1f.Compare(1.0000001f));
    }

    [Fact]
    public void Compare_float_with_double_computes_in_double_precision()
    {
        // 0.1f widened is not the double 0.1; in single precision they would be equal.
        Assert.False(0.1f.Compare(0.1));
        Assert.True(0.1f.Compare((double)0.1f));
    }
}
