namespace Game.Tables;

/// <summary>Table files read straight from a folder: the location is a path relative to <see cref="Root"/>.</summary>
public sealed class FolderRofSource(string root) : IRofAssetSource
{
    public string Root { get; } = Path.GetFullPath(root);

    public bool IsAvailable => Directory.Exists(Root);

    public byte[]? Load(string location)
    {
        var path = Path.GetFullPath(Path.Combine(Root, location));
        if (!path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Release(string location)
    {
    }
}
