/*
 * Checks how JsonObject turns a stored scalar into the type a caller asks for, and which requests
 * must fail. Two tables of stored value and target type feed the theories, which call the generic
 * GetObject by reflection because the type is known only at run time. The remaining tests cover
 * the lenient GetObject_Safe and the mapping of a nested object onto a class.
 */
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class ValueConversionTests
{
    private static JsonObject Holding(object? value) => new() { ["v"] = value };

    /// <summary>
    /// Decimals halfway between two integers go to the even one, so 2.5 gives 2 and 3.5 gives 4.
    /// Any nonzero number is expected to count as true, as 2 does here.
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
    public void Get_object_converts_between_scalar_kinds(object? stored, Type type, object? expected)
    {
        // The arity 1 picks the generic overload that takes one string, which then has to be
        // closed over the row's type before it can be invoked.
        object? converted = typeof(JsonObject).GetMethod(nameof(JsonObject.GetObject), 1, new[] { typeof(string) })!
            .MakeGenericMethod(type).Invoke(Holding(stored), new object[] { "v" });
        Assert.Equal(expected, converted);
    }

    /// <summary>
    /// 3,000,000,000 is above int.MaxValue (2,147,483,647) and 1e20 is above long.MaxValue (about
    /// 9.2e18). A null fails for int, though the table above lets it through for reference types.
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
    public void Get_object_impossible_conversion_fails(object? stored, Type type)
    {
        var method = typeof(JsonObject).GetMethod(nameof(JsonObject.GetObject), 1, new[] { typeof(string) })!.MakeGenericMethod(type);
        // Reflection wraps whatever the method throws in a TargetInvocationException, so the real
        // error has to be read from InnerException.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => method.Invoke(Holding(stored), new object[] { "v" }));
        Assert.True(error.InnerException is InvalidCastException or OverflowException or FormatException, error.InnerException?.ToString());
    }

    [Fact]
    public void Get_object_safe_answers_default_for_missing_or_null()
    {
        // A key that holds null and a key that is absent are separate cases, and both must give 0
        // for int.
        var document = new JsonObject { ["n"] = null, ["v"] = 3L };
        Assert.Equal(0, document.GetObject_Safe<int>("n"));
        Assert.Equal(0, document.GetObject_Safe<int>("missing"));
        Assert.Equal(3, document.GetObject_Safe<int>("v"));
    }

    [Fact]
    public void To_object_of_a_member_maps_the_nested_object()
    {
        var document = new JsonParser().ParseJsonObject("{\"p\":{\"GamePart\":8}}");
        Assert.Equal(8, document.ToObject<Part>("p")!.GamePart);
    }
}
