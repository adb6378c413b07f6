using Glimmer.Engine;

namespace Framework.Save;

/// <summary>A stateless handler that writes and reads whole files.</summary>
public sealed class SaveHandlerFileStream : ISaveHandler, ISaveHandlerSpan
{
    public void Init()
    {
    }

    /// <summary>Nothing for null bytes; otherwise creates the folder if needed and replaces the file.</summary>
    public void WriteData(string path, string name, byte[]? bytes)
    {
        if (bytes == null)
        {
            return;
        }

        SavePaths.EnsureFolder(path);
        AtomicFile.Write(SavePaths.Join(path, name), bytes);
    }

    /// <summary>The same from a span.</summary>
    public void WriteData(string path, string name, ReadOnlySpan<byte> bytes)
    {
        SavePaths.EnsureFolder(path);
        AtomicFile.Write(SavePaths.Join(path, name), bytes);
    }

    public byte[]? ReadData(string path, string name)
    {
        string fullName = SavePaths.Join(path, name);
        if (!SavePaths.Exists(fullName))
        {
            return null;
        }

        using var stream = new FileStream(fullName, FileMode.Open, FileAccess.Read, FileShare.None, 4096);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public bool HasPath(string path, string name) => SavePaths.Exists(SavePaths.Join(path, name));

    public void Dispose()
    {
    }
}
