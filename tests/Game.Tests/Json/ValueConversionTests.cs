/*
 * Pins down how JsonObject turns a stored scalar into a requested type: which pairs convert, which
 * fail, and how missing or null members are treated. The theory rows store their value under the
 * key v in a one-member document and read it back through the generic GetObject. The last two
 * tests cover the lenient getter and the mapping of a nested object.
 */
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class ValueConversionTests
{
    private static JsonObject Holding(object? value) => new() { ["v"] = value };

    /// <summary>
    /// Decimals go to int by rounding halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static TheoryData<object?, Type, object?> Conversions => new()
    {
        { 5L, typeof(int), 5 },
        { 5L, typeof(float), 5f },
        { 5L, typeof(decimal), 5m },
        { 0L, typeof(bool), false },
        { 2L, typeof(bool), true },
        { 5L, typeof(string), "5" },
        { 2.5m, typeof(int), 2 },
        { 3.5m, typeof(int), 4 },
        { 0.8m, typeof(float), 0.8f },
        { 0.8m, typeof(double), 0.8 },
        { true, typeof(int), 1 },
        { false, typeof(double), 0.0 },
        { true, typeof(string), "True" },
        { "42", typeof(int), 42 },
        { "2.5", typeof(double), 2.5 },
        { "tRuE", typeof(bool), true },
        { null, typeof(string), null },
        { null, typeof(Part), null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void GetObject_ConvertsBetweenScalarKinds(object? stored, Type type, object? expected)
    {
        // The target type is known only at run time, so the method is closed over it by
        // reflection; the 1 asks for the overload with one type parameter.
        object? converted = typeof(JsonObject).GetMethod(nameof(JsonObject.GetObject), 1, new[] { typeof(string) })!
            .MakeGenericMethod(type).Invoke(Holding(stored), new object[] { "v" });
        Assert.Equal(expected, converted);
    }

    /// <summary>
    /// 3,000,000,000 exceeds int.MaxValue of 2,147,483,647, and 1e20 exceeds the long limit of
    /// about 9.2e18. Null has no int form here, whereas GetObject_Safe answers 0.
    /// </summary>
    public static TheoryData<object?, Type> Failures => new()
    {
        { 3_000_000_000L, typeof(int) },
        { 1e20m, typeof(long) },
        { "x", typeof(int) },
        { null, typeof(int) },
        { 5L, typeof(Part) },
        { 5L, typeof(Shade) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void GetObject_ImpossibleConversion_Fails(object? stored, Type type)
    {
        var method = typeof(JsonObject).GetMethod(nameof(JsonObject.GetObject), 1, new[] { typeof(string) })!.MakeGenericMethod(type);
        // Invoke wraps whatever the method throws, so the real error is the inner exception.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => method.Invoke(Holding(stored), new object[] { "v" }));
        Assert.True(error.InnerException is InvalidCastException or OverflowException or FormatException, error.InnerException?.ToString());
    }

    [Fact]
    public void GetObjectSafe_AnswersDefaultForMissingOrNull()
    {
        var document = new JsonObject { ["n"] = null, ["v"] = 3L };
        Assert.Equal(0, document.GetObject_Safe<int>("n"));
        Assert.Equal(0, document.GetObject_Safe<int>("missing"));
        Assert.Equal(3, document.GetObject_Safe<int>("v"));
    }

    [Fact]
    public void ToObjectOfAMember_MapsTheNestedObject()
    {
        var document = new JsonParser().ParseJsonObject("{\"p\":{\"GamePart\":8}}");
        Assert.Equal(8, document.ToObject<Part>("p")!.GamePart);
    }
}
