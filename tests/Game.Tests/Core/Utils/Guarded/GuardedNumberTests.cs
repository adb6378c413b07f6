/*
 * Tests number holders that store a value together with a random code and a tag computed for them.
 * Reading compares the value with its tag, and a mismatch makes the holder invalid, after which it
 * reads zero. The tests cover the arithmetic, then the saved JSON form, and last the ways a value
 * and its tag can come apart: an edited save, missing fields, or a field set by reflection.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Framework.Utils;
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Core.Utils.Guarded;

public class GuardedNumberTests
{
    /// <summary>
    /// The sum wraps first and is then raised to zero: int.MaxValue + 1 becomes int.MinValue, which
    /// is negative and so ends as 0. One below the maximum plus 1 still fits and is kept.
    /// </summary>
    [Theory]
    [InlineData(3, -10, 0)]
    [InlineData(3, 4, 7)]
    [InlineData(3, -3, 0)]
    [InlineData(int.MaxValue, 1, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    public void E_number_add_never_goes_below_zero_and_wraps_at_its_width(int start, int add, int expected)
    {
        var number = new ENumber(start);
        number.Add(add);
        Assert.Equal(expected, number.Read);
        Assert.True(number.IsValid);
    }

    /// <summary>
    /// The last case shows the wider type: int.MaxValue + 1 is 2147483648 here, while long.MaxValue
    /// + 1 wraps to a negative number and ends as 0.
    /// </summary>
    [Theory]
    [InlineData(3L, -10L, 0L)]
    [InlineData(3L, 4L, 7L)]
    [InlineData(long.MaxValue, 1L, 0L)]
    [InlineData(int.MaxValue, 1L, 2147483648L)]
    public void E_number_64_add_never_goes_below_zero_and_wraps_at_its_width(long start, long add, long expected)
    {
        var number = new ENumber64(start);
        number.Add(add);
        Assert.Equal(expected, number.Read);
    }

    [Theory]
    [InlineData(0.5f, -2f, 0f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    public void E_singe_number_add_never_goes_below_zero(float start, float add, float expected)
    {
        var number = new ESingeNumber(start);
        number.Add(add);
        Assert.Equal(expected, number.Read);
    }

    [Fact]
    public void Copy_reads_the_same_value_and_writes_independently()
    {
        var original = new ENumber64(40);
        var copy = new ENumber64(original);
        Assert.Equal(40, copy.Read);
        // The copy must carry a tag that matches its own code, or it would read 0 instead of 40.
        Assert.True(copy.IsValid);

        copy.Add(2);
        Assert.Equal(42, copy.Read);
        Assert.Equal(40, original.Read);
    }

    [Fact]
    public void Holders_with_the_same_value_have_different_codes_and_tags()
    {
        string first = QuartzUtility.ToJson(new ENumber(5));
        string second = QuartzUtility.ToJson(new ENumber(5));
        JsonObject a = QuartzUtility.ToJsonObject(first);
        JsonObject b = QuartzUtility.ToJsonObject(second);
        // Both holders store 5, so the differing tags show that the code takes part in the tag and
        // equal values cannot be spotted by comparing tags.
        Assert.NotEqual(a.GetObject("_code"), b.GetObject("_code"));
        Assert.NotEqual(a.GetObject("_curHash"), b.GetObject("_curHash"));
    }

    [Fact]
    public void Saved_shape_is_value_tag_code_with_a_standard_guid_code()
    {
        string text = QuartzUtility.ToJson(new ENumber64(120));
        // The pattern is anchored at both ends, so it fixes the field names, their order and the
        // absence of spaces; a renamed field would break existing saves.
        Assert.Matches(new Regex("^\\{\"_value\":120,\"_curHash\":-?\\d+,\"_code\":\"[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\"\\}$"), text);
    }

    [Theory]
    [InlineData("{\"_value\":120,\"_curHash\":1669053460,\"_code\":\"00000000-0000-0000-0000-000000000001\"}", 120L)]
    [InlineData("{\"_value\":0,\"_curHash\":2096394092,\"_code\":\"00000000-0000-0000-0000-000000000001\"}", 0L)]
    public void Tag_is_stable_across_runs_and_machines(string saved, long value)
    {
        // Tags written by an earlier run must still match: the tag function may never change.
        ENumber64 loaded = QuartzUtility.ToObject<ENumber64>(saved)!;
        Assert.True(loaded.IsValid);
        Assert.Equal(value, loaded.Read);
    }

    [Fact]
    public void Saved_and_loaded_reads_the_saved_value()
    {
        var number = new ENumber64(1_700_000_000_123);
        ENumber64 loaded = QuartzUtility.ToObject<ENumber64>(QuartzUtility.ToJson(number))!;
        Assert.True(loaded.IsValid);
        Assert.Equal(1_700_000_000_123, loaded.Read);
    }

    [Fact]
    public void Single_rounded_by_the_writer_still_matches_its_tag()
    {
        var number = new ESingeNumber(1f / 3f);
        ESingeNumber loaded = QuartzUtility.ToObject<ESingeNumber>(QuartzUtility.ToJson(number))!;
        Assert.True(loaded.IsValid);
        // One third as a float needs more digits than the writer emits, so a neighbouring float
        // comes back. The tag must therefore tolerate that rounding, or each such save would load
        // as invalid.
        Assert.Equal(0.3333333f, loaded.Read);
    }

    [Fact]
    public void Changed_value_reads_zero_and_ignores_writes_and_adds()
    {
        JsonObject saved = QuartzUtility.ToJsonObject(QuartzUtility.ToJson(new ENumber(5)));
        // Changes the value alone; the tag and code still belong to 5.
        saved.Put("_value", 999L);
        var tampered = (ENumber)saved.Deserialization(typeof(ENumber), null)!;

        Assert.False(tampered.IsValid);
        Assert.Equal(0, tampered.Read);
        // Writing must not compute a fresh tag, since that would turn an invalid holder into a
        // valid one.
        tampered.Write(3);
        tampered.Add(4);
        Assert.Equal(0, tampered.Read);
        Assert.False(tampered.IsValid);
    }

    [Fact]
    public void Missing_tag_with_a_non_zero_value_is_invalid()
    {
        ENumber loaded = QuartzUtility.ToObject<ENumber>("{\"_value\":5}")!;
        Assert.False(loaded.IsValid);
        Assert.Equal(0, loaded.Read);
    }

    [Fact]
    public void Value_changed_behind_the_holders_back_is_detected()
    {
        var number = new ENumber(10);
        // The field is private to the generic base, and reflection does not return private base
        // fields through the derived type, so it is looked up on EData<int>.
        typeof(EData<int>).GetField("_value", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(number, 11);
        Assert.Equal(0, number.Read);
    }

    [Fact]
    public void Null_code_in_a_file_does_not_crash()
    {
        ENumber loaded = QuartzUtility.ToObject<ENumber>("{\"_value\":0,\"_code\":null}")!;
        // The value 0 is not valid by itself: without a tag and code the holder is invalid, even
        // though it reads 0 either way.
        Assert.False(loaded.IsValid);
        Assert.Equal(0, loaded.Read);
    }
}
