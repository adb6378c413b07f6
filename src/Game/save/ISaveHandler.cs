namespace Framework.Save;

/// <summary>Moves a slot's bytes to and from storage.</summary>
public interface ISaveHandler : IDisposable
{
    void Init();

    void WriteData(string path, string name, byte[]? bytes);

    /// <summary>The stored bytes, or null when nothing of that name exists.</summary>
    byte[]? ReadData(string path, string name);

    /// <summary>Whether a file or a folder of that name exists.</summary>
    bool HasPath(string path, string name);
}
