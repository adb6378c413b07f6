/*
 * Pins down the behaviour of the two document types, JsonObject and JsonArray, apart from most
 * parsing concerns. Objects are checked for insertion order, duplicate keys, text-form keys and
 * the kind tests; arrays for typed reads and list edits. Several tests compare the serialized
 * text, because it shows content and order in one assertion.
 */
using System.Collections;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class JsonDocumentTests
{
    [Fact]
    public void Json_object_replacing_a_value_keeps_its_place_removing_shifts_the_rest()
    {
        var document = new JsonObject();
        document.Put("a", 1);
        document.Put("b", 2);
        document["c"] = 3;
        document.Put("a", 9);
        Assert.Equal("{\"a\":9,\"b\":2,\"c\":3}", document.Serialization());

        // Deleting gives up the place: b was second, and putting it again appends it after c.
        // Replacing a above kept it first.
        Assert.True(document.Delete("b"));
        document.Put("b", 4);
        Assert.Equal("{\"a\":9,\"c\":3,\"b\":4}", document.Serialization());
    }

    [Fact]
    public void Json_object_add_of_a_present_key_fails_with_duplicate_key_error()
    {
        var document = new JsonObject();
        document.Add("a", 1);
        // Put overwrites a present key, whereas Add refuses it; the constructor taking values and
        // keys refuses a repeated key as well.
        Assert.Throws<ArgumentException>(() => document.Add("a", 2));
        Assert.Throws<ArgumentException>(() => new JsonObject(new object[] { 1, 2 }, new object[] { "k", "k" }));
    }

    [Fact]
    public void Json_object_from_values_and_keys_pairs_them_by_position()
    {
        // Values come first and keys second. The key 5 is stored as the text "5".
        var document = new JsonObject(new object[] { 1, "x" }, new object[] { "n", 5 });
        Assert.Equal("{\"n\":1,\"5\":\"x\"}", document.Serialization());
    }

    [Fact]
    public void Json_object_dictionary_interface_uses_the_keys_text_form()
    {
        IDictionary dictionary = new JsonObject();
        dictionary.Add(12, "a");
        // The integer 12 and the string "12" reach the same entry, because keys are compared in
        // text form.
        Assert.True(dictionary.Contains("12"));
        Assert.Equal("a", dictionary[12]);
        // Through this interface a missing key answers null, while GetObject throws for one.
        Assert.Null(dictionary["missing"]);
        dictionary.Remove(12);
        Assert.Empty(dictionary);
        Assert.False(dictionary.IsFixedSize || dictionary.IsReadOnly || dictionary.IsSynchronized);
        Assert.Null(dictionary.SyncRoot);
    }

    [Fact]
    public void Json_object_kind_tests_answer_for_present_and_missing_keys()
    {
        var document = (JsonObject)new JsonParser().ParseJson("{\"o\":{\"x\":1},\"a\":[],\"n\":null,\"s\":\"t\"}")!;
        Assert.True(document.IsJsonObject("o"));
        Assert.False(document.IsJsonObject("a"));
        Assert.True(document.IsJsonArray("a"));
        Assert.False(document.IsJsonArray("missing"));
        Assert.False(document.IsJsonObject("n"));
        Assert.True(document.IsNull("n"));
        // IsNull is true both for a stored null and for an absent key, so it cannot tell the two
        // apart.
        Assert.True(document.IsNull("missing"));
        Assert.False(document.IsNull("s"));

        Assert.Throws<KeyNotFoundException>(() => document.GetObject("missing"));
        Assert.Throws<InvalidCastException>(() => document.GetJsonObject("a"));
        Assert.Throws<InvalidCastException>(() => document.GetJsonArray("o"));
        // Whole numbers parsed as object members are stored as long, hence 1L.
        Assert.Equal(1L, document.GetJsonObject("o").GetObject("x"));
    }

    [Fact]
    public void Json_object_enumeration_follows_insertion_order()
    {
        var document = new JsonObject { ["z"] = 1, ["a"] = 2 };
        var keys = new List<string>();
        foreach (KeyValuePair<string, object?> pair in document)
        {
            keys.Add(pair.Key);
        }

        Assert.Equal(new[] { "z", "a" }, keys);
        Assert.Equal(new object?[] { 1, 2 }, document.Values.Cast<object?>());
    }

    [Fact]
    public void Json_array_get_casts_without_conversion_and_answers_default_past_the_end()
    {
        var array = new JsonArray();
        // Add returns the new count, not the index of the added element: 1 for the first, 2 for
        // the second.
        Assert.Equal(1, array.Add("5"));
        Assert.Equal(2, array.Add(7L));
        Assert.Equal("5", array.Get<string>(0));
        Assert.Equal(7L, array.Get<long>(1));
        // Index 2 equals the count and already answers the default; only a negative index throws.
        Assert.Equal(0, array.Get<int>(2));
        Assert.Null(array.Get<string>(10));
        // The stored text "5" is cast, not parsed, so asking for an int fails.
        Assert.Throws<InvalidCastException>(() => array.Get<int>(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => array.Get<string>(-1));
    }

    [Fact]
    public void Json_array_list_operations_keep_order()
    {
        var array = new JsonArray();
        array.Add("a");
        array.Add("c");
        array.Insert(1, "b");
        Assert.Equal(1, array.IndexOf("b"));
        array.Remove("a");
        Assert.True(array.Contains("c"));
        // With "a" gone the list is b, c, so index 0 now removes b.
        array.RemoveAt(0);
        Assert.Equal("[\"c\"]", array.Serialization());
        array.Clear();
        Assert.Empty(array);
    }
}
