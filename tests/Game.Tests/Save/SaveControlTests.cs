/*
 * Checks SaveControl, which maps a slot and a table name to a file and can hold serialized records
 * in a cache before they are written. Save and Load work on files; QuickSave and QuickLoad work on
 * the cache, with QuickLoad falling back to the file. Flush, FlushAll and Release move cached
 * entries to disk. Many tests delete or compare the file on purpose, to tell which of the two
 * places an answer came from.
 */
using System.Text;
using Framework.Save;
using Glimmer.Engine;
using Quartz;

namespace Glimmer.Game.Tests.Save;

public sealed class SaveControlTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SaveControl<SaveData> _control = new();

    /// <summary>
    /// Game and System get no configuration of their own and so use the base one. The Cache slot is
    /// set apart: its own folder, readable file names and bytes stored as they are.
    /// </summary>
    public SaveControlTests()
    {
        _control.BaseConfig.RootPath = _folder.File("system");
        _control.SetConfig(SaveData.Cache, SaveConfig.CreateConfig(_folder.File("cache"), false).SetSerializer(new SaveSerializerBytes()));
    }

    public void Dispose() => _folder.Dispose();

    public sealed class Sample
    {
        public int Count;
    }

    /// <summary>
    /// Builds the path from the slot's own configuration, so it works for hashed and plain names
    /// alike.
    /// </summary>
    private string FileOf(SaveData slot, string table) => Path.Combine(_control.GetConfig(slot).RootPath, _control.GetConfig(slot).HashName(slot.ToString(), table));

    private static Sample With(int count) => new() { Count = count };

    [Fact]
    public void SaveThenLoad_GoesThroughTheHashedFile()
    {
        _control.Save(SaveData.Game, With(3), "abc");

        // The literal is the hash of "Gameabc", slot and table joined. Writing it out means that a
        // change in the naming scheme fails here, which a computed name would hide.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "system", "1679232828")));
        Assert.True(_control.HasSave(SaveData.Game, "abc"));
        Assert.Equal(3, _control.Load<Sample>(SaveData.Game, "abc")!.Count);
    }

    [Fact]
    public void Load_OfNoFile_AnswersDefault()
    {
        Assert.Null(_control.Load<Sample>(SaveData.Game, "none"));
        Assert.False(_control.HasSave(SaveData.Game, "none"));
    }

    [Fact]
    public void Load_OfABadFile_AnswersDefaultInsteadOfRaising()
    {
        Directory.CreateDirectory(_folder.File("system"));
        // Two kinds of bad file are tried: first text that is not complete JSON, then valid JSON
        // whose value does not fit the int field.
        File.WriteAllText(FileOf(SaveData.Game, "abc"), "{\"Count\":");
        Assert.Null(_control.Load<Sample>(SaveData.Game, "abc"));

        File.WriteAllText(FileOf(SaveData.Game, "abc"), "{\"Count\":\"many\"}");
        Assert.Null(_control.Load<Sample>(SaveData.Game, "abc"));
    }

    [Fact]
    public void Load_OfABadFile_LogsTheSlotTableAndError()
    {
        Directory.CreateDirectory(_folder.File("system"));
        File.WriteAllText(FileOf(SaveData.Game, "abc"), "{\"Count\":");
        using LogCapture capture = Log.Capture();

        _control.Load<Sample>(SaveData.Game, "abc");

        // Single requires exactly one error line, so one failed load must not be reported twice.
        string line = Assert.Single(capture.LinesAt(LogLevel.Error));
        Assert.Contains("数据加载失败： Game_abc", line);
        Assert.Contains("Invalid JSON input", line);
    }

    [Fact]
    public void Flush_LogsSlotAndTable()
    {
        // Done before the capture begins, so the captured log covers the flush alone.
        _control.QuickSave(SaveData.Game, With(1), "t");
        using LogCapture capture = Log.Capture();
        _control.Flush(SaveData.Game, "t");
        Assert.True(capture.Contains("写入数据： Gamet"));
    }

    [Fact]
    public void QuickSave_IsNotSeenByLoadUntilFlushed()
    {
        _control.Save(SaveData.Game, With(1), "t");
        _control.QuickSave(SaveData.Game, With(2), "t");

        // File and cache differ on purpose: Load still sees 1 from the file while QuickLoad sees
        // 2. After the flush the file holds 2 as well.
        Assert.Equal(1, _control.Load<Sample>(SaveData.Game, "t")!.Count);
        Assert.Equal(2, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);

        _control.Flush(SaveData.Game, "t");
        Assert.Equal(2, _control.Load<Sample>(SaveData.Game, "t")!.Count);
    }

    [Fact]
    public void Save_ToACachedTable_UpdatesTheCacheAsWell()
    {
        _control.QuickSave(SaveData.Game, With(1), "t");
        _control.Save(SaveData.Game, With(5), "t");
        // With the file gone, QuickLoad can answer 5 only from the cache. If Save skipped the
        // cache, the stale 1 would come back and a later flush would overwrite the newer file with
        // it.
        File.Delete(FileOf(SaveData.Game, "t"));

        Assert.Equal(5, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);
    }

    [Fact]
    public void Save_ToAnUncachedTable_CreatesNoCacheEntry()
    {
        _control.Save(SaveData.Game, With(5), "t");
        // The same trick in reverse: no file and no cached entry leaves null, so a plain Save does
        // not fill the cache.
        File.Delete(FileOf(SaveData.Game, "t"));
        Assert.Null(_control.QuickLoad<Sample>(SaveData.Game, "t"));
    }

    [Fact]
    public void QuickLoad_OfASecondTable_KeepsTheFirstTablesUnflushedBytes()
    {
        _control.QuickSave(SaveData.Game, With(1), "first");
        _control.Save(SaveData.Game, With(2), "second");
        // Loading "second" brings a new entry into the cache while "first" exists only there. The
        // flush below proves that the unflushed entry was not dropped.
        Assert.Equal(2, _control.QuickLoad<Sample>(SaveData.Game, "second")!.Count);

        _control.FlushAll();
        Assert.Equal(1, _control.Load<Sample>(SaveData.Game, "first")!.Count);
    }

    [Fact]
    public void QuickLoad_TwiceFromAScrambledFile_GivesTheSameRecord()
    {
        _control.Save(SaveData.Game, With(9), "t");
        Assert.Equal(9, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);
        // The first call reads the file and the second can use the cached bytes. Unscrambling
        // works in place, so doing it on the cached array itself would spoil the second read.
        Assert.Equal(9, _control.QuickLoad<Sample>(SaveData.Game, "t")!.Count);
    }

    [Fact]
    public void DeleteSave_RemovesTheFileAndTheCacheEntry_AndWithoutAFileOnlyTheEntry()
    {
        _control.Save(SaveData.Game, With(1), "t");
        // The file holds 1 and the cache 2, so the deletion has to clear both; otherwise QuickLoad
        // would still find a record.
        _control.QuickSave(SaveData.Game, With(2), "t");
        _control.DeleteSave(SaveData.Game, "t");
        Assert.False(_control.HasSave(SaveData.Game, "t"));
        Assert.Null(_control.QuickLoad<Sample>(SaveData.Game, "t"));

        _control.QuickSave(SaveData.Game, With(3), "cached");
        _control.DeleteSave(SaveData.Game, "cached");
        // An entry left in the cache after deletion would be written here and bring the save back.
        _control.FlushAll();
        Assert.False(_control.HasSave(SaveData.Game, "cached"));
    }

    [Fact]
    public void Release_WritesEveryCachedEntryAndEmptiesTheCache()
    {
        _control.QuickSave(SaveData.Game, With(1), "a");
        _control.QuickSave(SaveData.System, With(2), "b");
        _control.Release();

        Assert.Equal(1, _control.Load<Sample>(SaveData.Game, "a")!.Count);
        Assert.Equal(2, _control.Load<Sample>(SaveData.System, "b")!.Count);
        // Once the file is deleted, only a surviving cache entry could still answer, so null shows
        // that Release emptied the cache.
        File.Delete(FileOf(SaveData.Game, "a"));
        Assert.Null(_control.QuickLoad<Sample>(SaveData.Game, "a"));
    }

    [Fact]
    public void QuickSave_OfNull_DoesNothing()
    {
        _control.QuickSave(SaveData.Game, null, "t");
        _control.FlushAll();
        Assert.False(_control.HasSave(SaveData.Game, "t"));
    }

    [Fact]
    public void CacheSlot_StoresRawBytesUnderSlotUnderscoreTable()
    {
        _control.Save(SaveData.Cache, new byte[] { 1, 2 }, "42.png");
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(_folder.File("cache", "Cache_42.png")));
        Assert.Equal(new byte[] { 1, 2 }, _control.Load<byte[]>(SaveData.Cache, "42.png"));

        // The bytes serializer returns null for anything but a byte array, and null bytes write no
        // file.
        _control.Save(SaveData.Cache, "not bytes", "x.png");
        Assert.False(File.Exists(_folder.File("cache", "Cache_x.png")));
    }

    [Fact]
    public void SetConfig_Twice_DisposesTheFirstHandler()
    {
        var first = new RecordingHandler();
        _control.SetConfig(SaveData.Temp1, new SaveConfig { RootPath = _folder.Path }.SetDataHandler(first));
        _control.SetConfig(SaveData.Temp1, new SaveConfig { RootPath = _folder.Path }.SetDataHandler(new RecordingHandler()));
        // The first handler is started once when installed and disposed once when replaced, so a
        // handler's lifetime ends with its configuration.
        Assert.Equal(1, first.Inits);
        Assert.Equal(1, first.Disposals);
    }

    [Fact]
    public void SlotsWithoutConfiguration_UseTheBaseConfiguration()
    {
        Assert.False(_control.HasConfig(SaveData.System));
        // Same object, not a copy: changing BaseConfig affects each slot that has no configuration
        // of its own.
        Assert.Same(_control.BaseConfig, _control.GetConfig(SaveData.System));
        Assert.True(_control.HasConfig(SaveData.Cache));
    }

    [Fact]
    public void SavedFile_UnscramblesToTheExactText()
    {
        _control.Save(SaveData.Game, With(4), "t");
        byte[] bytes = File.ReadAllBytes(FileOf(SaveData.Game, "t"));
        SaveSerializerJsonEncrypt.Scramble(bytes);
        Assert.Equal(QuartzUtility.ToJson(With(4)), Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// Stores nothing and counts just Init and Dispose, which is enough to observe when a
    /// configuration starts and ends its handler.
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
