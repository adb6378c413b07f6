/*
 * Checks the three outcomes of DataFolderLock.Acquire, which reports a refusal through Status and
 * does not throw. Ownership ends with Dispose, so the using scopes decide who holds the folder at
 * each assert.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Services;

public class DataFolderLockTests : EngineTest
{
    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_released()
    {
        using (var first = DataFolderLock.Acquire(DataFolder.Path))
        {
            Assert.Equal(DataFolderLockStatus.Acquired, first.Status);
            // Disposed before first, as using variables go in reverse order, so a refused lock is
            // released while the real one is still held.
            using var second = DataFolderLock.Acquire(DataFolder.Path);
            Assert.Equal(DataFolderLockStatus.HeldByAnother, second.Status);
        }

        using var third = DataFolderLock.Acquire(DataFolder.Path);
        Assert.Equal(DataFolderLockStatus.Acquired, third.Status);
    }

    [Fact]
    public void A_lock_file_left_by_an_earlier_run_does_not_block_a_start()
    {
        // The file exists but no one holds it open: its mere presence must not count as a lock.
        File.WriteAllText(DataFolder.Combine(DataFolderLock.FileName), "");

        using var held = DataFolderLock.Acquire(DataFolder.Path);

        Assert.Equal(DataFolderLockStatus.Acquired, held.Status);
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_reported_unavailable()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it.
        var blocked = DataFolder.Combine("not-a-folder");
        File.WriteAllText(blocked, "a file");

        using var attempt = DataFolderLock.Acquire(blocked);

        Assert.Equal(DataFolderLockStatus.Unavailable, attempt.Status);
        Assert.False(string.IsNullOrEmpty(attempt.Reason));
    }
}
