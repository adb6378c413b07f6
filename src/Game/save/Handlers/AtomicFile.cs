namespace Framework.Save;

/// <summary>
/// Replaces a file so that a process dying mid-write leaves either the old file or the new one,
/// never a truncated mix: the bytes go to a scratch file beside the target, reach the disk, and
/// the scratch file is then renamed over the target.
/// </summary>
internal static class AtomicFile
{
    public const string ScratchSuffix = ".writing";

    public static void Write(string fullName, byte[] bytes)
    {
        string scratch = fullName + ScratchSuffix;
        try
        {
            using (var stream = new FileStream(scratch, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(scratch, fullName, overwrite: true);
        }
        catch
        {
            TryDelete(scratch);
            throw;
        }
    }

    /// <summary>Copies a finished file over the target the same way.</summary>
    public static void CopyOver(string source, string fullName)
    {
        string scratch = fullName + ScratchSuffix;
        try
        {
            File.Copy(source, scratch, overwrite: true);
            File.Move(scratch, fullName, overwrite: true);
        }
        catch
        {
            TryDelete(scratch);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
