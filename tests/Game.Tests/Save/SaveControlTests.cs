/*
 * Checks SaveControl against real files: records are saved, loaded, cached, flushed and deleted,
 * and the results are read back through the control or straight from disk. The constructor points
 * the base configuration at a "system" folder and gives the Cache slot its own folder, unhashed
 * names and raw bytes. Save and Load work on the file, while QuickSave and QuickLoad work on an
 * in-memory entry that reaches the disk on Flush, FlushAll or Release. Many cases delete the file
 * or flush on purpose, to show which of the two places a value came from.
 */
using System.Text;
using Framework.Save;
using Glimmer.Engine;
using Quartz;

namespace Glimmer.Game.Tests.Save;

public sealed class SaveControlTests : IDisposable
{
    // Its own world, so the lines it captures are its own and not those of tests running beside it.
    private readonly EngineWorld _world = EngineWorld.Begin();
    private readonly TempFolder _folder = new();
    private readonly SaveControl<SaveData> _control = new();

    public SaveControlTests()
    {
        // Neither this folder nor the cache folder is created here, so a case that writes a file
        // itself must create the folder first, while Save has to manage without it.
        _control.BaseConfig.RootPath = _folder.File("system");
        // The false turns name hashing off, so this slot's files keep readable names such as
        // Cache_42.png.
        _control.SetConfig(SaveData.Cache, SaveConfig.CreateConfig(_folder.File("cache"), false).SetSerializer(new SaveSerializerBytes()));
    }

    public void Dispose() => _folder.Dispose();

    public sealed class Sample
    {
        public int Count;
    }

    /// <summary>
    /// Builds the path from the slot's own configuration, falling back to the base one, so it
    /// follows the same root and naming rule as the control. It only computes a name; the file need
    /// not exist.
    /// </summary>
    private string FileOf(SaveData slot, string table) => Path.Combine(_control.GetConfig(slot).RootPath, _control.GetConfig(slot).HashName(slot.ToString(), table));

    private static Sample With(int count) => new() { Count = count };

    [Fact]
    public void Save_then_load_goes_through_the_hashed_file()
    {
        _control.Save(SaveData.Game, With(3), "abc");

        // The literal is the hash of "Gameabc", slot and table joined with nothing between them.
        // Writing it out rather than calling FileOf pins the on-disk name, so a changed hash
        // cannot pass unnoticed.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "system", "1679232828")));
        Assert.True(_control.HasSave(SaveData.Game, "abc"));
        Assert.Equal(3, _control.Load<Sample>(SaveData.Game, "abc")!.Count);
    }

    [Fact]
    public void Load_of_no_file_answers_default()
    {
        Assert.Null(_control.Load<Sample>(SaveData.Game, "none"));
        Assert.False(_control.HasSave(SaveData.Game, "none"));
    }

    [Fact]
    public void Load_of_a_bad_file_answers_default_instead_of_raising()
    {
        Directory.CreateDirectory(_folder.File("system"));
        // Cut off after the colon, so the parser itself fails.
        File.WriteAllText(FileOf(SaveData.Game, "abc"), "{\"Count\":");
        Assert.Null(_control.Load<Sample>(SaveData.Game, "abc"));

        // Well-formed JSON this time, but the text "many" cannot become the int Count, so the
        // failure comes from the conversion and must be answered with null too.
        File.WriteAllText(FileOf(SaveData.Game, "abc"), "{\"Count\":\"many\"}");
        Assert.Null(_control.Load<Sample>(SaveData.Game, "abc"));
    }

    [Fact]
    public void Load_of_a_bad_file_logs_the_slot_table_and_error()
    {
        Directory.CreateDirectory(_folder.File("system"));
        File.WriteAllText(FileOf(SaveData.Game, "abc"), "{\"Count\":");
        using LogCapture capture = Log.Capture();

        // The result is ignored because the log is the subject here; capture starts after the
        // set-up, so the single error line must come from this load.
        _control.Load<Sample>(SaveData.Game, "abc");

        string line = Assert.Single(capture.LinesAt(LogLevel.Error));
        Assert.Contains("数据加载失败： Game_abc", line);
        Assert.Contains("Invalid JSON input", line);
    }

    [Fact]
    public void Flush_logs_slot_and_table()
    {
        _control.QuickSave(SaveData.Game, With(1), "t");
        using LogCapture capture = Log.Capture();
        // Capture starts after QuickSave, so the line comes from the flush. This message joins
        // slot and table without an underscore, unlike the load error, which has Game_abc.
        _control.Flush(SaveData.Game, "t");
        Assert.True(capture.Contains("写入数据： Gamet"));
    }

    [Fact]
    public void Quick_save_is_not_seen_by_load_until_flushed()
    {
        _control.Save(SaveData.Game, With(1), "t");
        _control.QuickSave(SaveData.Game, With(2), "t");

        // The file still holds 1 while the cache holds 2; only the flush below brings the file up
        // to 2.
        Assert.Equal(1, _control.Load<Sample>(SaveData.Game, "t")!.Count);
        Assert.Equal(2, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);

        _control.Flush(SaveData.Game, "t");
        Assert.Equal(2, _control.Load<Sample>(SaveData.Game, "t")!.Count);
    }

    [Fact]
    public void Save_to_a_cached_table_updates_the_cache_as_well()
    {
        _control.QuickSave(SaveData.Game, With(1), "t");
        _control.Save(SaveData.Game, With(5), "t");
        // With the file gone, the 5 can only come from the cache entry, which proves that Save
        // replaced the older 1 there.
        File.Delete(FileOf(SaveData.Game, "t"));

        Assert.Equal(5, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);
    }

    [Fact]
    public void Save_to_an_uncached_table_creates_no_cache_entry()
    {
        _control.Save(SaveData.Game, With(5), "t");
        // Nothing is left on disk, so a non-null answer below would mean that Save had made a
        // cache entry of its own.
        File.Delete(FileOf(SaveData.Game, "t"));
        Assert.Null(_control.QuickLoad<Sample>(SaveData.Game, "t"));
    }

    [Fact]
    public void Quick_load_of_a_second_table_keeps_the_first_tables_unflushed_bytes()
    {
        _control.QuickSave(SaveData.Game, With(1), "first");
        _control.Save(SaveData.Game, With(2), "second");
        // This adds a second entry to the cache; the first table exists in memory alone, so
        // dropping or replacing its entry here would lose the 1 for good.
        Assert.Equal(2, _control.QuickLoad<Sample>(SaveData.Game, "second")!.Count);

        _control.FlushAll();
        Assert.Equal(1, _control.Load<Sample>(SaveData.Game, "first")!.Count);
    }

    [Fact]
    public void Quick_load_twice_from_a_scrambled_file_gives_the_same_record()
    {
        _control.Save(SaveData.Game, With(9), "t");
        Assert.Equal(9, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);
        // Scramble works in place and undoes itself, so a first load that altered the kept bytes
        // would hand garbage to this second one.
        Assert.Equal(9, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);
    }

    [Fact]
    public void Delete_save_removes_the_file_and_the_cache_entry_and_without_a_file_only_the_entry()
    {
        _control.Save(SaveData.Game, With(1), "t");
        _control.QuickSave(SaveData.Game, With(2), "t");
        // Both copies exist here, 1 on disk and 2 in the cache. If the entry survived, QuickLoad
        // would still answer 2.
        _control.DeleteSave(SaveData.Game, "t");
        Assert.False(_control.HasSave(SaveData.Game, "t"));
        Assert.Null(_control.QuickLoad<Sample>(SaveData.Game, "t"));

        _control.QuickSave(SaveData.Game, With(3), "cached");
        _control.DeleteSave(SaveData.Game, "cached");
        // No file was ever written for this table, so the flush is what would expose a surviving
        // entry, by creating one.
        _control.FlushAll();
        Assert.False(_control.HasSave(SaveData.Game, "cached"));
    }

    [Fact]
    public void Release_writes_every_cached_entry_and_empties_the_cache()
    {
        _control.QuickSave(SaveData.Game, With(1), "a");
        _control.QuickSave(SaveData.System, With(2), "b");
        _control.Release();

        Assert.Equal(1, _control.Load<Sample>(SaveData.Game, "a")!.Count);
        Assert.Equal(2, _control.Load<Sample>(SaveData.System, "b")!.Count);
        // Load has just shown that the file was written; removing it leaves the cache as the only
        // possible source, and null proves that it was emptied.
        File.Delete(FileOf(SaveData.Game, "a"));
        Assert.Null(_control.QuickLoad<Sample>(SaveData.Game, "a"));
    }

    [Fact]
    public void Quick_save_of_null_does_nothing()
    {
        _control.QuickSave(SaveData.Game, null, "t");
        // An entry made for the null would be written here, so the absence of a file shows that
        // none was kept.
        _control.FlushAll();
        Assert.False(_control.HasSave(SaveData.Game, "t"));
    }

    [Fact]
    public void Cache_slot_stores_raw_bytes_under_slot_underscore_table()
    {
        _control.Save(SaveData.Cache, new byte[] { 1, 2 }, "42.png");
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(_folder.File("cache", "Cache_42.png")));
        Assert.Equal(new byte[] { 1, 2 }, _control.Load<byte[]>(SaveData.Cache, "42.png"));

        // The bytes serializer answers null for anything but a byte array, and a null result must
        // leave no file behind, not an empty one.
        _control.Save(SaveData.Cache, "not bytes", "x.png");
        Assert.False(File.Exists(_folder.File("cache", "Cache_x.png")));
    }

    [Fact]
    public void Set_config_twice_disposes_the_first_handler()
    {
        var first = new RecordingHandler();
        _control.SetConfig(SaveData.Temp1, new SaveConfig { RootPath = _folder.Path }.SetDataHandler(first));
        // The replacement must dispose the handler it pushes out, exactly once, and must not
        // initialise it again; both counters of the first handler are therefore 1.
        _control.SetConfig(SaveData.Temp1, new SaveConfig { RootPath = _folder.Path }.SetDataHandler(new RecordingHandler()));
        Assert.Equal(1, first.Inits);
        Assert.Equal(1, first.Disposals);
    }

    [Fact]
    public void Slots_without_configuration_use_the_base_configuration()
    {
        Assert.False(_control.HasConfig(SaveData.System));
        // Same, not Equal: the slot shares the base object itself, so a change to the base
        // configuration reaches the slots without their own.
        Assert.Same(_control.BaseConfig, _control.GetConfig(SaveData.System));
        Assert.True(_control.HasConfig(SaveData.Cache));
    }

    [Fact]
    public void Saved_file_unscrambles_to_the_exact_text()
    {
        _control.Save(SaveData.Game, With(4), "t");
        byte[] bytes = File.ReadAllBytes(FileOf(SaveData.Game, "t"));
        // Scrambling is its own inverse, so a second pass over the file's bytes gives the plain
        // UTF-8 text back.
        SaveSerializerJsonEncrypt.Scramble(bytes);
        Assert.Equal(QuartzUtility.ToJson(With(4)), Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// Counts the Init and Dispose calls and stores nothing: writes are dropped, reads answer null
    /// and no path exists, so it never touches the disk.
    /// </summary>
    private sealed class RecordingHandler : ISaveHandler
    {
        public int Inits;
        public int Disposals;

        public void Init() => Inits++;

        public void Dispose() => Disposals++;

        public void WriteData(string path, string name, byte[]? bytes)
        {
        }

        public byte[]? ReadData(string path, string name) => null;

        public bool HasPath(string path, string name) => false;
    }
}
