namespace Glimmer.Engine;

/// <summary>
/// Replaces files so that a process dying mid-write leaves either the old file or the new one, never a
/// truncated mix: the bytes go to a scratch file beside the target ("name.writing"), reach the disk, and the
/// scratch file is then renamed over the target. Every writer of files that must survive a crash uses it.
/// A failed write deletes its scratch file and rethrows; scratch files left by a killed process are swept
/// with <see cref="RemoveStaleScratchFiles"/> at the next start.
/// </summary>
public static class AtomicFile
{
    public const string ScratchSuffix = ".writing";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    public static void Write(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes, 0, bytes.Length));
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> through a bare file handle: besides the handle
    /// itself nothing is allocated, so a file saved again and again in play makes no garbage beyond it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var scratch = ScratchPath(path);
        try
        {
            using (var handle = File.OpenHandle(scratch, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(scratch, path, overwrite: true);
        }
        catch
        {
            TryDelete(scratch);
            throw;
        }
    }

    // The scratch names of the files written so far, so a file written again makes no new name.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> ScratchNames = new();

    private static string ScratchPath(string path)
    {
        if (ScratchNames.TryGetValue(path, out var scratch)) return scratch;
        if (ScratchNames.Count >= 1024) ScratchNames.Clear();
        return ScratchNames.GetOrAdd(path, static p => p + ScratchSuffix);
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var scratch = path + ScratchSuffix;
        try
        {
            using (var stream = OpenScratch(scratch))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(scratch, path, overwrite: true);
        }
        catch
        {
            TryDelete(scratch);
            throw;
        }
    }

    /// <summary>Copies a finished file over <paramref name="path"/> the same way.</summary>
    public static void CopyOver(string source, string path)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Write(path, input.CopyTo);
    }

    /// <summary>
    /// Puts a finished file that was written elsewhere (a download checked after it arrived) in place of
    /// <paramref name="path"/>: its bytes reach the disk first, then it is renamed over the target, so the target is
    /// never a partly written file.
    /// </summary>
    public static void MoveOver(string finished, string path)
    {
        using (var stream = new FileStream(finished, FileMode.Open, FileAccess.ReadWrite, FileShare.Read)) stream.Flush(flushToDisk: true);
        File.Move(finished, path, overwrite: true);
    }

    /// <summary>
    /// Deletes the scratch files under <paramref name="folder"/> (all depths) that a killed process left behind;
    /// answers how many went. Only safe while no other process writes there (the data folder's instance lock).
    /// Folders that cannot be listed are skipped.
    /// </summary>
    public static int RemoveStaleScratchFiles(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var removed = 0;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder, "*" + ScratchSuffix, new EnumerationOptions
            {
                RecurseSubdirectories = true,
                IgnoreInaccessible = true,
                AttributesToSkip = 0,
            }).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Left-over scratch files under '{folder}' could not be listed: {ex.Message}");
            return 0;
        }

        foreach (var file in files)
        {
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Left-over scratch file '{file}' could not be removed: {ex.Message}");
            }
        }

        if (removed > 0) Log.Info($"Removed {removed} left-over scratch file(s) of an interrupted write under {folder}");
        return removed;
    }

    // A scratch file of an earlier killed write is simply replaced.
    private static FileStream OpenScratch(string scratch) =>
        new(scratch, FileMode.Create, FileAccess.Write, FileShare.None, 4096);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A scratch file that cannot be deleted is swept at the next start.
        }
    }
}
