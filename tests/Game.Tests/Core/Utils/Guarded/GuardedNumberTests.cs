using System.Reflection;
using System.Text.RegularExpressions;
using Framework.Utils;
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Core.Utils.Guarded;

public class GuardedNumberTests
{
    [Theory]
    [InlineData(3, -10, 0)]
    [InlineData(3, 4, 7)]
    [InlineData(3, -3, 0)]
    [InlineData(int.MaxValue, 1, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    public void ENumber_Add_NeverGoesBelowZero_AndWrapsAtItsWidth(int start, int add, int expected)
    {
        var number = new ENumber(start);
        number.Add(add);
        Assert.Equal(expected, number.Read);
        Assert.True(number.IsValid);
    }

    [Theory]
    [InlineData(3L, -10L, 0L)]
    [InlineData(3L, 4L, 7L)]
    [InlineData(long.MaxValue, 1L, 0L)]
    [InlineData(int.MaxValue, 1L, 2147483648L)]
    public void ENumber64_Add_NeverGoesBelowZero_AndWrapsAtItsWidth(long start, long add, long expected)
    {
        var number = new ENumber64(start);
        number.Add(add);
        Assert.Equal(expected, number.Read);
    }

    [Theory]
    [InlineData(0.5f, -2f, 0f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    public void ESingeNumber_Add_NeverGoesBelowZero(float start, float add, float expected)
    {
        var number = new ESingeNumber(start);
        number.Add(add);
        Assert.Equal(expected, number.Read);
    }

    [Fact]
    public void Copy_ReadsTheSameValue_AndWritesIndependently()
    {
        var original = new ENumber64(40);
        var copy = new ENumber64(original);
        Assert.Equal(40, copy.Read);
        Assert.True(copy.IsValid);

        copy.Add(2);
        Assert.Equal(42, copy.Read);
        Assert.Equal(40, original.Read);
    }

    [Fact]
    public void HoldersWithTheSameValue_HaveDifferentCodesAndTags()
    {
        string first = QuartzUtility.ToJson(new ENumber(5));
        string second = QuartzUtility.ToJson(new ENumber(5));
        JsonObject a = QuartzUtility.ToJsonObject(first);
        JsonObject b = QuartzUtility.ToJsonObject(second);
        Assert.NotEqual(a.GetObject("_code"), b.GetObject("_code"));
        Assert.NotEqual(a.GetObject("_curHash"), b.GetObject("_curHash"));
    }

    [Fact]
    public void SavedShape_IsValueTagCode_WithAStandardGuidCode()
    {
        string text = QuartzUtility.ToJson(new ENumber64(120));
        Assert.Matches(new Regex("^\\{\"_value\":120,\"_curHash\":-?\\d+,\"_code\":\"[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\"\\}$"), text);
    }

    [Theory]
    [InlineData("{\"_value\":120,\"_curHash\":1669053460,\"_code\":\"00000000-0000-0000-0000-000000000001\"}", 120L)]
    [InlineData("{\"_value\":0,\"_curHash\":2096394092,\"_code\":\"00000000-0000-0000-0000-000000000001\"}", 0L)]
    public void Tag_IsStableAcrossRunsAndMachines(string saved, long value)
    {
        // Tags written by an earlier run must still match: the tag function may never change.
        ENumber64 loaded = QuartzUtility.ToObject<ENumber64>(saved)!;
        Assert.True(loaded.IsValid);
        Assert.Equal(value, loaded.Read);
    }

    [Fact]
    public void SavedAndLoaded_ReadsTheSavedValue()
    {
        var number = new ENumber64(1_700_000_000_123);
        ENumber64 loaded = QuartzUtility.ToObject<ENumber64>(QuartzUtility.ToJson(number))!;
        Assert.True(loaded.IsValid);
        Assert.Equal(1_700_000_000_123, loaded.Read);
    }

    [Fact]
    public void SingleRoundedByTheWriter_StillMatchesItsTag()
    {
        var number = new ESingeNumber(1f / 3f);
        ESingeNumber loaded = QuartzUtility.ToObject<ESingeNumber>(QuartzUtility.ToJson(number))!;
        Assert.True(loaded.IsValid);
        Assert.Equal(0.3333333f, loaded.Read);
    }

    [Fact]
    public void ChangedValue_ReadsZero_AndIgnoresWritesAndAdds()
    {
        JsonObject saved = QuartzUtility.ToJsonObject(QuartzUtility.ToJson(new ENumber(5)));
        saved.Put("_value", 999L);
        var tampered = (ENumber)saved.Deserialization(typeof(ENumber), null)!;

        Assert.False(tampered.IsValid);
        Assert.Equal(0, tampered.Read);
        tampered.Write(3);
        tampered.Add(4);
        Assert.Equal(0, tampered.Read);
        Assert.False(tampered.IsValid);
    }

    [Fact]
    public void MissingTag_WithANonZeroValue_IsInvalid()
    {
        ENumber loaded = QuartzUtility.ToObject<ENumber>("{\"_value\":5}")!;
        Assert.False(loaded.IsValid);
        Assert.Equal(0, loaded.Read);
    }

    [Fact]
    public void ValueChangedBehindTheHoldersBack_IsDetected()
    {
        var number = new ENumber(10);
        typeof(EData<int>).GetField("_value", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(number, 11);
        Assert.Equal(0, number.Read);
    }

    [Fact]
    public void NullCode_InAFile_DoesNotCrash()
    {
        ENumber loaded = QuartzUtility.ToObject<ENumber>("{\"_value\":0,\"_code\":null}")!;
        Assert.False(loaded.IsValid);
        Assert.Equal(0, loaded.Read);
    }
}
