/*
 * Gives a test its own temporary folder, with a content folder to fill by chained With calls and
 * output paths beside it, and removes it all on disposal. The static Snapshot reads any folder
 * into memory so that two builds can be compared.
 */
namespace Glimmer.ContentBuilder.Tests.Package;

/// <summary>A content folder and an output folder of a test's own, deleted afterwards.</summary>
internal sealed class SourceTree : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-build-" + Guid.NewGuid().ToString("N"));

    public SourceTree()
    {
        Directory.CreateDirectory(ContentRoot);
    }

    public string ContentRoot => Path.Combine(_root, "content");

    /// <summary>
    /// Only forms the path; unlike the content folder, nothing here creates it.
    /// </summary>
    public string Out(string name = "out") => Path.Combine(_root, name);

    public SourceTree With(string relative, string text)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Every file under a folder, by relative path, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Snapshot(string folder)
    {
        // Ordinal order and forward slashes make the keys independent of culture and platform.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        return files;
    }
}
