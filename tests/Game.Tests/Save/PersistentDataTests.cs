/*
 * Checks records that save and load themselves under a key taken from their type. A
 * SinglePersistentData type has a file of its own, while GroupPersistentData types with the same
 * GroupKey share one. Saving leads to a hashed file name in the save folder, and loading fills a
 * new instance, so the values checked come from the store and not from the object that was saved.
 * The host has to exist for the whole test, as it provides the data folder.
 */
using System.Text;
using Framework.Save;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Save;

public sealed class PersistentDataTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class Progress : SinglePersistentData<Progress>
    {
        public int Level;
        public List<string>? Names;
    }

    public sealed class FirstItem : GroupPersistentData<FirstItem>
    {
        public int Value;

        public override string GroupKey => "Bag";
    }

    public sealed class SecondItem : GroupPersistentData<SecondItem>
    {
        public string? Text;

        public override string GroupKey => "Bag";
    }

    private static string SaveFolder => DataFolder.Path + "/save";

    private static string Unscrambled(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // Scrambling is its own inverse, so the same call that hides the text restores it.
        SaveSerializerJsonEncrypt.Scramble(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    [Fact]
    public void Save_key_is_the_full_type_name()
    {
        // The key is the namespace plus the type name, without the enclosing class that
        // Type.FullName would include. Nested types of the same name in one namespace would
        // therefore get the same key.
        Assert.Equal("Glimmer.Game.Tests.Save.Progress", new Progress().SaveKey);
    }

    [Fact]
    public void Single_record_saves_to_its_hashed_file_and_loads_back()
    {
        new Progress { Level = 4, Names = new List<string> { "a" } }.Save();

        string file = SaveFolder + "/" + SaveNameHash.Compute("PersistentData" + new Progress().SaveKey);
        Assert.Equal("{\"Level\":4,\"Names\":[\"a\"]}", Unscrambled(file));
        Assert.True(File.Exists(file + ".temp"));

        var loaded = new Progress();
        Assert.True(loaded.Load());
        Assert.Equal(4, loaded.Level);
        Assert.Equal(new[] { "a" }, loaded.Names);
    }

    [Fact]
    public void Single_record_without_a_file_does_not_load_and_delete_removes_the_file()
    {
        var progress = new Progress();
        Assert.False(progress.Load());

        progress.Save();
        progress.Delete();
        Assert.False(new Progress().Load());
    }

    [Fact]
    public void Group_items_share_one_file()
    {
        new FirstItem { Value = 3 }.Save();
        new SecondItem { Text = "x" }.Save();

        string file = SaveFolder + "/" + SaveNameHash.Compute("PersistentDataBag");
        // Keys and Values are matched by position, in the order the items were first saved.
        Assert.Equal(
            "{\"_saveDataArray\":{\"Keys\":[\"Glimmer.Game.Tests.Save.FirstItem\",\"Glimmer.Game.Tests.Save.SecondItem\"]," +
            "\"Values\":[{\"Value\":3},{\"Text\":\"x\"}]},\"_saveKey\":\"Bag\"}",
            Unscrambled(file));

        var first = new FirstItem();
        var second = new SecondItem();
        Assert.True(first.Load());
        Assert.True(second.Load());
        Assert.Equal(3, first.Value);
        Assert.Equal("x", second.Text);
    }

    [Fact]
    public void Group_item_deleted_is_gone_from_the_group_file()
    {
        new FirstItem { Value = 3 }.Save();
        new SecondItem { Text = "x" }.Save();
        // A new instance is enough to delete, because the entry is found by its key and not by the
        // object.
        new FirstItem().Delete();

        Assert.False(new FirstItem().Load());
        Assert.True(new SecondItem().Load());
    }

    [Fact]
    public void Group_item_saved_again_replaces_its_entry_in_place()
    {
        new FirstItem { Value = 1 }.Save();
        new SecondItem { Text = "x" }.Save();
        new FirstItem { Value = 2 }.Save();

        SaveGroup group = SaveDataController.Instance!.CheckSaveGroup("Bag");
        var first = new FirstItem();
        // Asks the group directly: a second entry added behind the old one could still give 1
        // here.
        Assert.True(group.LoadData(first.SaveKey, first));
        Assert.Equal(2, first.Value);
    }
}
