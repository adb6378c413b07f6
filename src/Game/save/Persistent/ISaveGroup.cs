namespace Framework.Save;

/// <summary>A record stored with others of its group in one file.</summary>
public interface ISaveGroup
{
    string GroupKey { get; }
}
