/*
 * Checks LiteDictionary, a map that exposes its keys and values as two lists matched by position.
 * Entries stay in insertion order, and an entry's index moves down when an earlier one is removed.
 * The tests cover lookup, adding, removal, copying and the JSON form, which consists of those same
 * two lists.
 */
using Quartz;

namespace Glimmer.Game.Tests.Json;

public class LiteDictionaryTests
{
    [Fact]
    public void Set_ReplacesInPlaceOrAppends()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        map["a"] = 10;
        map["c"] = 3;
        Assert.Equal(new[] { "a", "b", "c" }, map.Keys);
        Assert.Equal(new[] { 10, 2, 3 }, map.Values);
    }

    [Fact]
    public void Remove_ShiftsLaterEntriesDown()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        map.Remove("a");
        map.Remove("missing");
        // ContainsKeyNum returns the key's index, or -1 when it is absent. Removing the missing
        // key changed nothing, so b is now at 0 and c at 1.
        Assert.Equal(0, map.ContainsKeyNum("b"));
        Assert.Equal(1, map.ContainsKeyNum("c"));
        Assert.Equal(-1, map.ContainsKeyNum("a"));
        map.RemoveAt(0);
        Assert.Equal(3, Assert.Single(map.Values));
    }

    [Fact]
    public void Add_OfAPresentKey_Fails_UnSafeAddDoesNot()
    {
        var map = new LiteDictionary<string, int>();
        map.Add("a", 1);
        var error = Assert.Throws<ArgumentException>(() => map.Add("a", 2));
        Assert.Equal("key重复添加", error.Message);
        // UnSafeAdd skips the duplicate check, so the key is stored twice. Lookup then finds the
        // first entry, and ToDictionary throws because a Dictionary cannot hold both.
        map.UnSafeAdd("a", 2);
        Assert.Equal(2, map.Count);
        Assert.Equal(1, map["a"]);
        Assert.Throws<ArgumentException>(() => map.ToDictionary());
    }

    [Fact]
    public void Lookups_AnswerDefaultsOrTheKeyNotFoundError()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1 };
        Assert.True(map.TryGetValue("a", out int found));
        Assert.Equal(1, found);
        Assert.False(map.TryGetValue("b", out int missing));
        Assert.Equal(0, missing);
        // GetValue gives the default for an absent key, where the indexer throws.
        Assert.Equal(0, map.GetValue("b"));
        Assert.Throws<KeyNotFoundException>(() => map["b"]);
    }

    [Fact]
    public void Copies_HaveTheirOwnLists()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1 };
        LiteDictionary<string, int> clone = map.Clone();
        var copy = new LiteDictionary<string, int>(map);
        clone["b"] = 2;
        copy.Clear();
        // Adding to the clone would make this 2 and clearing the copy would make it 0 if either
        // shared its lists with map.
        Assert.Equal(1, map.Count);

        var fromMap = new LiteDictionary<string, int>(new Dictionary<string, int> { ["x"] = 9 });
        Assert.Equal(9, fromMap["x"]);
        Assert.Equal(9, fromMap.ToDictionary()["x"]);
    }

    [Fact]
    public void Mapping_WritesBothListsAndReadsThemBack()
    {
        var map = new LiteDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        string text = QuartzUtility.ToJson(map);
        Assert.Equal("{\"Keys\":[\"a\",\"b\"],\"Values\":[1,2]}", text);
        // The parser reads the array elements 1 and 2 as text, so mapping has to convert them back
        // to int.
        Assert.Equal(2, QuartzUtility.ToObject<LiteDictionary<string, int>>(text)!["b"]);
    }
}
