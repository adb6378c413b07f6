namespace Glimmer.Engine;

/// <summary>What <see cref="DataFolderLock.Acquire"/> found.</summary>
public enum DataFolderLockStatus
{
    /// <summary>This process now owns the folder.</summary>
    Acquired = 0,

    /// <summary>Another running process owns it.</summary>
    HeldByAnother = 1,

    /// <summary>No lock could be taken (for example a read-only folder with no lock file yet); nothing can be written there either.</summary>
    Unavailable = 2,
}

/// <summary>
/// One running game per data folder: an exclusive operating-system lock on the file "glimmer.lock" in the
/// folder (flock on Linux, a share-none handle on Windows). The system drops the lock when the process ends in
/// any way, killed included, so a stale lock file never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glimmer.lock";

    // A held lock: EWOULDBLOCK from flock on Unix (.NET passes the errno on), ERROR_SHARING_VIOLATION or
    // ERROR_LOCK_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    private FileStream? _stream;

    private DataFolderLock(DataFolderLockStatus status, string path, FileStream? stream, string? reason)
    {
        Status = status;
        FilePath = path;
        _stream = stream;
        Reason = reason;
    }

    public DataFolderLockStatus Status { get; }

    public string FilePath { get; }

    /// <summary>Why the lock is <see cref="DataFolderLockStatus.Unavailable"/>; null otherwise.</summary>
    public string? Reason { get; }

    /// <summary>Takes the lock of <paramref name="folder"/> without waiting.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(DataFolderLockStatus.Acquired, path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), null);
        }
        catch (IOException ex) when (IsHeld(ex))
        {
            return new DataFolderLock(DataFolderLockStatus.HeldByAnother, path, null, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder may still hold a lock file from earlier runs: a read handle locks as well.
            if (File.Exists(path))
            {
                try
                {
                    return new DataFolderLock(DataFolderLockStatus.Acquired, path, Open(path, FileMode.Open, FileAccess.Read), null);
                }
                catch (IOException held) when (IsHeld(held))
                {
                    return new DataFolderLock(DataFolderLockStatus.HeldByAnother, path, null, null);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    return new DataFolderLock(DataFolderLockStatus.Unavailable, path, null, again.Message);
                }
            }

            return new DataFolderLock(DataFolderLockStatus.Unavailable, path, null, ex.Message);
        }
    }

    /// <summary>Releases the lock (the process ending does the same).</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private static FileStream Open(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None);

    private static bool IsHeld(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is SharingViolation or LockViolation : ex.HResult == WouldBlock;
}
