/*
 * Checks how StringUtils replaces a Range(a,b) inside a comma-separated text with the integers
 * from a to b, and which pieces of the result survive as numbers.
 */
using Quartz;

namespace Glimmer.Game.Tests.Json;

public class StringUtilsTests
{
    /// <summary>
    /// A reversed range gives only its start, so Range(5,3) becomes 5. A different second range
    /// stays as text, while a second one spelt exactly like the first is expanded with it.
    /// </summary>
    [Theory]
    [InlineData("1,Range(3,6),9", "1,3,4,5,6,9")]
    [InlineData("Range(5,3)", "5")]
    [InlineData("Range(2,2)", "2")]
    [InlineData("Range(-1,1)", "-1,0,1")]
    [InlineData("Range(1,2),Range(1,2)", "1,2,1,2")]
    [InlineData("Range(1,2),Range(5,6)", "1,2,Range(5,6)")]
    [InlineData("1,2,3", "1,2,3")]
    [InlineData("a)b,Range(1,2)", "a)b,1,2")]
    public void Decode_range_num_expands_the_first_range(string text, string expected)
    {
        Assert.Equal(expected, StringUtils.DecodeRangeNum(text));
    }

    [Theory]
    [InlineData("Range(a,2)")]
    [InlineData("Range(1)")]
    [InlineData("Range(1,2")]
    public void Decode_range_num_malformed_range_fails_with_format_error(string text)
    {
        Assert.Throws<FormatException>(() => StringUtils.DecodeRangeNum(text));
    }

    [Fact]
    public void Decode_range_num_range_ending_at_the_largest_integer_ends()
    {
        // The upper bound is int.MaxValue, where a counter stepped once more would wrap to a
        // negative number and stay below the bound.
        Assert.Equal("2147483646,2147483647", StringUtils.DecodeRangeNum("Range(2147483646,2147483647)"));
    }

    [Fact]
    public void Decode_range_num_list_keeps_the_integer_pieces()
    {
        Assert.Equal(new[] { 1, 2, 3 }, StringUtils.DecodeRangeNumList("1,x,Range(2,3)"));
        Assert.Empty(StringUtils.DecodeRangeNumList(string.Empty));
    }
}
