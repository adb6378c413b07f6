using System.Text;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>
/// What generators see of a build: the content folder to read from, the assets added so far and the fault report.
/// Locations are slash paths under "Assets/GameRes/", ASCII, without "." or ".." steps; each may be added once.
/// Adding is safe from several threads at once.
/// </summary>
public sealed class BuildContext
{
    public const string ResRootPath = PackageComposer.ResRootPath;

    private readonly object _gate = new();
    private readonly Dictionary<string, BuildAsset> _assets = new(StringComparer.Ordinal);
    private readonly List<string> _errors = new();
    private readonly TextWriter _log;

    public BuildContext(string contentRoot, TextWriter? log = null, GeneratedCache? cache = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        _log = log ?? TextWriter.Null;
        Cache = cache ?? new GeneratedCache(null);
    }

    /// <summary>What slow steps made before, by source (caches nothing unless the build was given a folder).</summary>
    public GeneratedCache Cache { get; }

    /// <summary>Full path of the content folder.</summary>
    public string ContentRoot { get; }

    public bool HasErrors
    {
        get { lock (_gate) return _errors.Count > 0; }
    }

    /// <summary>Every fault reported, as "file:line: reason", in the order reported.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (_gate) return _errors.ToArray(); }
    }

    /// <summary>Every asset added, in ordinal order of location.</summary>
    public IReadOnlyList<BuildAsset> Assets
    {
        get
        {
            lock (_gate)
            {
                var list = new List<BuildAsset>(_assets.Values);
                list.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
                return list;
            }
        }
    }

    /// <summary>
    /// The files under the content subfolder <paramref name="folder"/> (all depths) matching <paramref name="pattern"/>,
    /// as full paths in ordinal order; none when the folder does not exist.
    /// </summary>
    public IReadOnlyList<string> SourceFiles(string folder, string pattern = "*")
    {
        var root = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(root)) return [];
        var files = Directory.GetFiles(root, pattern, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>A source path as messages show it: relative to the folder above the content folder ("content/...").</summary>
    public string DisplayPath(string path)
    {
        var parent = Path.GetDirectoryName(ContentRoot) ?? ContentRoot;
        return Path.GetRelativePath(parent, Path.GetFullPath(path)).Replace('\\', '/');
    }

    /// <summary>Adds an asset; its kind comes from the location's extension.</summary>
    public void AddAsset(string location, byte[] content, string source) => Add(location, content, null, source);

    /// <summary>Adds text as UTF-8 without a byte-order mark.</summary>
    public void AddText(string location, string text, string source) => Add(location, Encoding.UTF8.GetBytes(text), null, source);

    /// <summary>Adds a PNG with its sprite settings; the location must end in ".png".</summary>
    public void AddSprite(string location, byte[] png, SpriteSettings settings, string source)
    {
        if (AssetKinds.FromLocation(location) != AssetKind.Sprite)
        {
            Error(source, 0, $"sprite location '{location}' must end in .png");
            return;
        }

        Add(location, png, settings, source);
    }

    public bool Contains(string location)
    {
        lock (_gate) return _assets.ContainsKey(location);
    }

    /// <summary>Reports a bad source: the file (full or display path), the 1-based line (0 when none applies) and why.</summary>
    public void Error(string file, int line, string reason)
    {
        var where = DisplayPath(file);
        var text = line > 0 ? $"{where}:{line}: {reason}" : $"{where}: {reason}";
        lock (_gate) _errors.Add(text);
    }

    /// <summary>A line for the build's report (not a fault).</summary>
    public void Info(string message)
    {
        lock (_gate) _log.WriteLine(message);
    }

    private void Add(string location, byte[] content, SpriteSettings? sprite, string source)
    {
        ArgumentNullException.ThrowIfNull(content);
        var problem = LocationRules.Check(location);
        if (problem is not null)
        {
            Error(source, 0, problem);
            return;
        }

        var kind = AssetKinds.FromLocation(location);
        if (kind == AssetKind.Sprite) sprite ??= SpriteSettings.Default;
        // The game parses every template and scene it loads, the view templates all at start-up: it gets them
        // without their layout.
        if (kind is AssetKind.Template or AssetKind.Scene) content = CompactJson.From(content) ?? content;
        lock (_gate)
        {
            if (_assets.TryGetValue(location, out var earlier))
            {
                _errors.Add($"{DisplayPath(source)}: location '{location}' is already made from {DisplayPath(earlier.Source)}");
                return;
            }

            _assets.Add(location, new BuildAsset(location, content, kind, sprite, Path.GetFullPath(source)));
        }
    }
}
