namespace Framework.Save;

/// <summary>
/// A handler that keeps one node per file touched: each node caches the bytes last written or read
/// and writes through a temporary file beside the real one. The temporary files stay until
/// <see cref="Dispose"/>.
/// </summary>
public sealed partial class SaveHandlerQuickFileStream : ISaveHandler
{
    private Dictionary<string, FileNode> _fileNodes = new();

    public void Init() => _fileNodes = new Dictionary<string, FileNode>();

    public void WriteData(string path, string name, byte[]? bytes)
    {
        if (bytes == null)
        {
            return;
        }

        Node(path, name).Write(bytes);
    }

    public byte[]? ReadData(string path, string name) => Node(path, name).Read();

    public bool HasPath(string path, string name) => Node(path, name).HasPath();

    /// <summary>Deletes every node's temporary file and forgets the nodes.</summary>
    public void Dispose()
    {
        foreach (FileNode node in _fileNodes.Values)
        {
            node.Close();
        }

        _fileNodes.Clear();
    }

    /// <summary>Drops the node of a deleted file, with its cached bytes and its temporary file.</summary>
    public void Forget(string path, string name)
    {
        if (_fileNodes.Remove(SavePaths.Join(path, name), out FileNode? node))
        {
            node.Close();
        }
    }

    private FileNode Node(string path, string name)
    {
        string fullName = SavePaths.Join(path, name);
        if (!_fileNodes.TryGetValue(fullName, out FileNode? node))
        {
            node = new FileNode(path, name);
            _fileNodes.Add(fullName, node);
        }

        return node;
    }
}
