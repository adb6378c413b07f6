/*
 * Covers LiteDictionary, a map that exposes its entries as two parallel lists, Keys and Values,
 * matched by index. The tests follow from that layout: order is insertion order, removal shifts
 * later indexes, and an unchecked add can store a key twice. The last test shows that the mapping
 * writes the two lists as they are.
 */
using Quartz;

namespace Glimmer.Game.Tests.Json;

public class LiteDictionaryTests
{
    [Fact]
    public void Set_replaces_in_place_or_appends()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        // Overwrites the value at index 0; the new key c goes to the end of both lists.
        map["a"] = 10;
        map["c"] = 3;
        Assert.Equal(new[] { "a", "b", "c" }, map.Keys);
        Assert.Equal(new[] { 10, 2, 3 }, map.Values);
    }

    [Fact]
    public void Remove_shifts_later_entries_down()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        map.Remove("a");
        map.Remove("missing");
        // ContainsKeyNum answers the key's index, or -1 when absent. With a removed, b moves from
        // 1 to 0 and c from 2 to 1.
        Assert.Equal(0, map.ContainsKeyNum("b"));
        Assert.Equal(1, map.ContainsKeyNum("c"));
        Assert.Equal(-1, map.ContainsKeyNum("a"));
        map.RemoveAt(0);
        Assert.Equal(3, Assert.Single(map.Values));
    }

    [Fact]
    public void Add_of_a_present_key_fails_un_safe_add_does_not()
    {
        var map = new LiteDictionary<string, int>();
        map.Add("a", 1);
        var error = Assert.Throws<ArgumentException>(() => map.Add("a", 2));
        Assert.Equal("key重复添加", error.Message);
        // Skips the duplicate check, so a is stored twice. Lookup finds the first entry, 1, and
        // converting to a Dictionary fails on the repeated key.
        map.UnSafeAdd("a", 2);
        Assert.Equal(2, map.Count);
        Assert.Equal(1, map["a"]);
        Assert.Throws<ArgumentException>(() => map.ToDictionary());
    }

    [Fact]
    public void Lookups_answer_defaults_or_the_key_not_found_error()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1 };
        Assert.True(map.TryGetValue("a", out int found));
        Assert.Equal(1, found);
        Assert.False(map.TryGetValue("b", out int missing));
        Assert.Equal(0, missing);
        // GetValue hides a missing key behind the default, 0 for int, whereas the indexer throws.
        Assert.Equal(0, map.GetValue("b"));
        Assert.Throws<KeyNotFoundException>(() => map["b"]);
    }

    [Fact]
    public void Copies_have_their_own_lists()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1 };
        LiteDictionary<string, int> clone = map.Clone();
        var copy = new LiteDictionary<string, int>(map);
        // Adding to the clone and clearing the copy must leave the source at one entry; shared
        // lists would show either change.
        clone["b"] = 2;
        copy.Clear();
        Assert.Equal(1, map.Count);

        var fromMap = new LiteDictionary<string, int>(new Dictionary<string, int> { ["x"] = 9 });
        Assert.Equal(9, fromMap["x"]);
        Assert.Equal(9, fromMap.ToDictionary()["x"]);
    }

    [Fact]
    public void Mapping_writes_both_lists_and_reads_them_back()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        string text = QuartzUtility.ToJson(map);
        // The text has two arrays rather than one member per key, so the position in the arrays is
        // what pairs a key with its value.
        Assert.Equal("{\"Keys\":[\"a\",\"b\"],\"Values\":[1,2]}", text);
        Assert.Equal(2, QuartzUtility.ToObject<LiteDictionary<string, int>>(text)!["b"]);
    }
}
