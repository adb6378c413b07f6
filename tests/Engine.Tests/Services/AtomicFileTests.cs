/*
 * Checks that AtomicFile puts new content at a path whole or leaves the old content as it was. The
 * tests set up files under DataFolder, call AtomicFile, then look at both the target and its
 * neighbour named target plus AtomicFile.ScratchSuffix, because a leftover there counts as a
 * failure even when the target is right. The last test covers the cleanup of such leftovers from
 * an interrupted run.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Services;

public class AtomicFileTests : EngineTest
{
    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_scratch_file()
    {
        var path = DataFolder.Combine("record");
        File.WriteAllText(path, "old");

        AtomicFile.Write(path, "new"u8.ToArray());
        AtomicFile.Write(path + "2", stream => stream.Write("streamed"u8));
        // The earlier calls take a byte array and a stream callback; this one passes a span, so
        // each form of Write is run once on a good path.
        AtomicFile.Write(path + "3", "from a longer span"u8);
        AtomicFile.Write(path + "3", "shorter"u8); // the same file again: no tail of the longer bytes is left

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("streamed", File.ReadAllText(path + "2"));
        Assert.Equal("shorter", File.ReadAllText(path + "3"));
        Assert.Empty(Directory.GetFiles(DataFolder.Path, "*" + AtomicFile.ScratchSuffix));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_removes_its_scratch_file()
    {
        var path = DataFolder.Combine("record");
        File.WriteAllText(path, "old");

        // The callback throws before it writes a byte. The same exception must reach the caller,
        // not a wrapped one, since Assert.Throws accepts only the exact type.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, _ => throw new InvalidOperationException("disk gone")));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.ScratchSuffix));
    }

    [Fact]
    public void A_finished_file_moved_over_the_target_replaces_it_and_is_gone()
    {
        var path = DataFolder.Combine("bundle");
        File.WriteAllText(path, "old");
        File.WriteAllText(path + ".download", "checked");

        AtomicFile.MoveOver(path + ".download", path);

        Assert.Equal("checked", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".download"));
        // The source was used up by the first move, so a repeat must throw, and it must do so
        // before it touches the target, which the next line reads again.
        Assert.Throws<FileNotFoundException>(() => AtomicFile.MoveOver(path + ".download", path));
        Assert.Equal("checked", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_onto_a_folder_fails_and_leaves_the_folder_alone()
    {
        var path = DataFolder.Combine("in-the-way");
        // The inner folder makes the target non-empty, so its survival shows that the content was
        // kept too.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8.ToArray()));
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8));

        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        Assert.False(File.Exists(path + AtomicFile.ScratchSuffix));
    }

    [Fact]
    public void Stale_scratch_files_at_any_depth_are_removed_and_nothing_else()
    {
        // One leftover lies at the top and one two folders down, which gives the count of 2. The
        // file "-123" differs from its neighbour only by the suffix and must stay.
        var nested = Directory.CreateDirectory(DataFolder.Combine(Path.Combine("system", "deep"))).FullName;
        File.WriteAllText(DataFolder.Combine("preferences.json.writing"), "half");
        File.WriteAllText(Path.Combine(nested, "-123.writing"), "half");
        File.WriteAllText(Path.Combine(nested, "-123"), "whole");

        Assert.Equal(2, AtomicFile.RemoveStaleScratchFiles(DataFolder.Path));

        Assert.Equal(["-123"], Directory.GetFiles(nested).Select(Path.GetFileName));
        Assert.False(File.Exists(DataFolder.Combine("preferences.json.writing")));
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Info), l => l.Contains("Removed 2 left-over scratch file(s)"));
        // A folder that does not exist counts as nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveStaleScratchFiles(DataFolder.Combine("absent")));
    }
}
