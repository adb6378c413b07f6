namespace Framework.Save;

/// <summary>A record that saves and loads itself under its key.</summary>
public interface ISaveData
{
    string SaveKey { get; }

    void Save();

    /// <summary>Whether a stored copy was found and read.</summary>
    bool Load();

    void Delete();
}
