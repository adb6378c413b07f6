/*
 * Checks that preferences survive saves, restarts, damage and blocked paths. Values go in through
 * the static Preferences class, and Reload then drops the loaded store so that the next access
 * reads from disk as a new run would. A save keeps two files, the store itself and a ".last" copy,
 * and a load falls back on the copy when the main file is damaged or gone. Reload finds the
 * non-public Reset method by its name, so renaming that method breaks these tests at run time, not
 * at compile time.
 */
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Services;

public class PreferencesTests : EngineTest
{
    /// <summary>
    /// Goes through Preferences.Store and so loads the store. Tests that must place a file before
    /// the first load build the path from DataFolder instead.
    /// </summary>
    private static string StorePath => Preferences.Store.FilePath;

    /// <summary>Forgets the loaded store so the next access reads the file again, as a new run would.</summary>
    private static void Reload() => typeof(Preferences)
        .GetMethod("Reset", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
        .Invoke(null, null);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_load()
    {
        Preferences.SetInt("CompleteCount", 3);
        Preferences.SetFloat("volume", 0.25f);
        // JSON has no number for NaN, so this value needs its own form in the file. It is checked
        // with IsNaN because NaN equals nothing, itself included.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("LOCALUSERID", "玩家-42");
        Assert.True(Preferences.Save());

        Reload();
        Assert.Equal(3, Preferences.GetInt("CompleteCount"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("玩家-42", Preferences.GetString("LOCALUSERID"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_answer_the_default()
    {
        Preferences.SetString("FirstTip", "1");

        // The key exists but holds a string, so GetInt answers the default 7 and does not parse
        // "1"; HasKey still says true, as it ignores the kind.
        Assert.Equal(7, Preferences.GetInt("FirstTip", 7));
        Assert.Equal(-1, Preferences.GetInt("absent", -1));
        Assert.Equal("none", Preferences.GetString("absent", "none"));
        Assert.True(Preferences.HasKey("FirstTip"));

        Preferences.SetInt("FirstTip", 1); // a key holds one kind: the string is replaced
        Assert.Equal("", Preferences.GetString("FirstTip"));
        Assert.Equal(1, Preferences.GetInt("FirstTip"));
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.DeleteKey("a");
        Preferences.Save();
        Reload();
        // That "b" is still there shows the key was deleted by itself and the store was not simply
        // lost.
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Save();
        Reload();
        Assert.False(Preferences.HasKey("b"));
    }

    [Fact]
    public void Saving_replaces_the_file_and_its_last_good_copy_and_leaves_no_scratch_file()
    {
        Preferences.SetInt("v", 1);
        Preferences.Save();
        Preferences.SetInt("v", 2);
        Preferences.Save();

        var folder = Path.GetDirectoryName(StorePath)!;
        var name = Path.GetFileName(StorePath);
        // The exact list proves that no scratch file remains. Sorting is needed because GetFiles
        // promises no order.
        Assert.Equal([name, name + ".last"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains("\"v\": 2", File.ReadAllText(StorePath));
        // The copy matches the newest save, 2, and does not trail one save behind with 1.
        Assert.Equal(File.ReadAllText(StorePath), File.ReadAllText(StorePath + ".last"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_matter()
    {
        Preferences.SetInt("v", 1);
        Preferences.Save();
        // Uses the very name the next save writes to, so the load must ignore it and the save must
        // be able to replace it.
        File.WriteAllText(StorePath + AtomicFile.ScratchSuffix, "half a fi");
        Reload();
        Assert.Equal(1, Preferences.GetInt("v"));
        Preferences.SetInt("v", 3);
        Assert.True(Preferences.Save());
        Assert.False(File.Exists(StorePath + AtomicFile.ScratchSuffix));
    }

    /// <summary>
    /// Content a load must reject as a whole: cut-off JSON, a root that is not an object, a value
    /// of the wrong type, an unknown section, a section of the wrong shape, binary characters and
    /// an empty file. Several are valid JSON, so a parser error alone is not enough to detect
    /// damage.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "{ \"ints\": { \"a\": 1 ",
        "[1, 2, 3]",
        "{ \"ints\": { \"a\": \"one\" } }",
        "{ \"colours\": {} }",
        "{ \"ints\": [] }",
        "\u0000\u0001binary",
        "",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_without_a_last_good_copy_is_logged_set_aside_and_the_store_starts_empty(string content)
    {
        // Written before anything touches Preferences, so the first load meets the damaged file
        // and finds no ".last" beside it.
        var path = DataFolder.Combine(Preferences.FileName);
        File.WriteAllText(path, content);

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(0, Preferences.Store.Count);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("is damaged"));
        // The rejected content is kept under ".damaged", so starting empty does not destroy what
        // was there.
        Assert.Equal(content, File.ReadAllText(path + ".damaged"));

        Preferences.SetInt("a", 5);
        Assert.True(Preferences.Save());
        Reload();
        Assert.Equal(5, Preferences.GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_restored_from_its_last_good_copy(string content)
    {
        Preferences.SetString("LOCALUSERID", "kept-id");
        Preferences.SetInt("FirstTip", 1);
        Assert.True(Preferences.Save());
        // Only the main file is overwritten; the copy made by the save above stays good.
        File.WriteAllText(StorePath, content);

        Reload();

        Assert.Equal("kept-id", Preferences.GetString("LOCALUSERID"));
        Assert.Equal(1, Preferences.GetInt("FirstTip"));
        Assert.Equal(PreferenceSource.LastGoodCopy, Preferences.Store.Source);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("restored the last good copy"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".damaged"));
        // The second load reports File as its source, which proves that the first one wrote the
        // restored values back to the main file and did not just hold them in memory.
        Reload();
        Assert.Equal(PreferenceSource.File, Preferences.Store.Source);
        Assert.Equal("kept-id", Preferences.GetString("LOCALUSERID"));
    }

    /// <summary>
    /// A missing main file with a copy beside it is treated as a loss, not as a first run, so
    /// deleting that one file does not reset the preferences.
    /// </summary>
    [Fact]
    public void A_deleted_file_is_restored_from_its_last_good_copy()
    {
        Preferences.SetInt("CompleteCount", 2);
        Preferences.Save();
        File.Delete(StorePath);

        Reload();

        Assert.Equal(2, Preferences.GetInt("CompleteCount"));
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_one_error_and_the_values_live_in_the_last_good_copy()
    {
        var path = DataFolder.Combine(Preferences.FileName);
        Directory.CreateDirectory(path);

        Preferences.SetString("LOCALUSERID", "same-account");
        // The main path can't be written, yet Save answers true because the values reached the
        // ".last" copy.
        Assert.True(Preferences.Save());
        Preferences.SetInt("toApp", 1);
        Assert.True(Preferences.Save());
        Reload();

        Assert.Equal("same-account", Preferences.GetString("LOCALUSERID"));
        Assert.Equal(1, Preferences.GetInt("toApp"));
        // Two loads and two saves ran into the folder, but exactly two lines are expected, so not
        // every step may log its own.
        Assert.Equal(2, Host.Logs.LinesAt(LogLevel.Error).Count(l => l.Contains("is a folder")));
        Assert.DoesNotContain(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("could not be saved"));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_file_from_before_the_last_good_copy_gets_one_at_its_first_load()
    {
        var path = DataFolder.Combine(Preferences.FileName);
        File.WriteAllText(path, "{ \"strings\": { \"LOCALUSERID\": \"old\" } }");

        Assert.Equal("old", Preferences.GetString("LOCALUSERID"));
        // No Save was called: loading a good file is enough to create the copy.
        Assert.True(File.Exists(path + ".last"));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_false_and_logs_an_error()
    {
        var blocker = DataFolder.Combine("blocked");
        File.WriteAllText(blocker, "a file where a folder should be");
        // The parent is a plain file, so neither the store nor its copy can be written and Save
        // has to fail. A store of its own is loaded here, apart from the one behind Preferences.
        var store = PreferenceStore.Load(Path.Combine(blocker, "prefs.json"));
        store.SetInt("x", 1);

        Assert.False(store.Save());
        // The changes stay marked as unsaved, so a later save can try again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("could not be saved"));
    }

    [Fact]
    public void Shutdown_saves_unsaved_changes()
    {
        Preferences.SetString("toApp", "yes");
        // Taken before Shutdown, so that the check afterwards does not go back into Preferences.
        var path = StorePath;
        Host.Engine.Shutdown();

        Assert.Contains("\"toApp\": \"yes\"", File.ReadAllText(path));
    }

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_its_frame_without_a_shutdown()
    {
        var path = StorePath;
        // No Save call here: the end of the frame has to do it.
        Host.RunInFrame(() => Preferences.SetInt("CompleteCount", 4));

        Assert.False(Preferences.Store.HasUnsavedChanges);
        Assert.Contains("\"CompleteCount\": 4", File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_end_of_frame_save_is_retried_every_few_seconds_not_every_frame()
    {
        var path = StorePath;
        // A folder at the scratch path makes the write fail, and the child inside keeps it from
        // being removed as an empty folder. The copy's scratch path is blocked as well, because a
        // save that reaches only the copy counts as a success.
        Directory.CreateDirectory(path + AtomicFile.ScratchSuffix + "/blocker");
        Directory.CreateDirectory(path + ".last" + AtomicFile.ScratchSuffix + "/blocker");
        Host.RunInFrame(() => Preferences.SetInt("toApp", 1));
        // Turns the retry delay into frames, rounded up; at 0.02 s a frame, each second is 50
        // frames.
        var framesPerRetry = (int)Math.Ceiling(Preferences.RetrySeconds / HeadlessHost.DefaultFrameDelta);
        // Half the delay passes, so no retry is due and the error from the first frame must still
        // be the only one. A save tried in every frame would log many.
        Host.RunFrames(framesPerRetry / 2);

        Assert.Single(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("could not be saved"));
        Assert.True(Preferences.Store.HasUnsavedChanges);

        Directory.Delete(path + AtomicFile.ScratchSuffix, recursive: true);
        Directory.Delete(path + ".last" + AtomicFile.ScratchSuffix, recursive: true);
        // With the half already run this makes one and a half delays since the failure, enough for
        // one retry to fall after the folders are gone.
        Host.RunFrames(framesPerRetry);

        Assert.False(Preferences.Store.HasUnsavedChanges);
        Assert.Contains("\"toApp\": 1", File.ReadAllText(path));
    }
}
