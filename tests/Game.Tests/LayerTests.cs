/*
 * Enforces the folder layering of src/Game by joining two views of the code. The source files say
 * which top-level folder declares each namespace, and the compiled assemblies say which types use
 * which. FolderUses combines them into edges between top-level folders, which one test compares
 * with the order of Layers and another searches for cycles. The first test checks what that join
 * relies on: one namespace per folder, one top-level folder per namespace, and a layer list that
 * matches the disk. When several tests fail together, start with that one.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Glimmer.Tests.Support;

namespace Glimmer.Game.Tests;

/// <summary>
/// The game's folders are its namespaces, and its top-level folders are layers: a folder may use the folders below
/// it in <see cref="Layers"/>, never one above (an upper folder that must be called back offers nothing; the lower
/// one declares an interface or event and the upper one plugs in at start-up). The uses are read from the compiled
/// assemblies, the namespaces of the folders from the sources.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>The top-level folders of src/Game, lowest first (src/Game/README.md explains each).</summary>
    private static readonly string[] Layers =
    [
        "json", "core", "fsm", "render", "assets", "save", "widgets", "views", "tables", "services", "meta", "update",
        "gameplay", "app", "screens", "autoplay",
    ];

    /// <summary>
    /// Each assembly is found through one type it contains. Code under src/Game that is compiled
    /// into a further assembly needs an entry here, or its uses go unchecked.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(global::Game.App.GlimmerGame).Assembly, typeof(Gyre.FSMController).Assembly];

    [Fact]
    public void Every_folder_holds_one_namespace_and_every_namespace_one_top_level_folder()
    {
        var problems = new List<string>();
        foreach (var (folder, namespaces) in SourceNamespacesByFolder())
            if (namespaces.Count > 1) problems.Add($"{folder} holds {string.Join(", ", namespaces)}");
        // A namespace may cover several subfolders of one top-level folder; only a spread over
        // different top-level folders is a problem.
        foreach (var (name, tops) in TopFoldersByNamespace())
            if (tops.Count > 1) problems.Add($"namespace {name} is spread over {string.Join(", ", tops)}");

        // The list and the disk are compared in both directions, so a new folder must be given a
        // rank and a deleted one must leave the list. Build output folders are not layers.
        var actual = Directory.GetDirectories(GameSource()).Select(Path.GetFileName).Where(n => n is not ("bin" or "obj"));
        problems.AddRange(actual.Except(Layers).Select(n => $"{n} is missing from the layer list"));
        problems.AddRange(Layers.Except(actual).Select(n => $"{n} is in the layer list but not a folder"));

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void No_top_level_folder_uses_one_above_it()
    {
        // The rank is the position in Layers: json is 0 and core is 1, so json using core is
        // reported and core using json is allowed. A folder absent from the list makes the lookup
        // throw.
        var rank = Layers.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i);
        var upward = FolderUses()
            .Where(u => rank[u.From] < rank[u.To])
            .Select(u => $"{u.From} -> {u.To}: {u.User.FullName} uses {u.Used.FullName}")
            .ToList();

        Assert.True(upward.Count == 0, string.Join(Environment.NewLine, upward));
    }

    [Fact]
    public void Top_level_folders_use_each_other_in_no_cycle()
    {
        // Targets are made distinct and sorted so that the search visits them in a fixed order and
        // reports the same cycle on every run.
        var edges = FolderUses().GroupBy(u => u.From).ToDictionary(g => g.Key, g => g.Select(u => u.To).Distinct().Order(StringComparer.Ordinal).ToList());
        var cycles = Cycles(edges).Select(c => string.Join(" -> ", c)).ToList();

        Assert.True(cycles.Count == 0, "cycles between folders:" + Environment.NewLine + string.Join(Environment.NewLine, cycles));
    }

    private sealed record FolderUse(string From, string To, Type User, Type Used);

    private static List<FolderUse> FolderUses()
    {
        // Single throws when a namespace belongs to two top-level folders, since its types could
        // then not be assigned to one layer.
        var folderOf = TopFoldersByNamespace().ToDictionary(p => p.Key, p => p.Value.Single());
        var uses = new List<FolderUse>();
        foreach (var assembly in Assemblies)
        foreach (var (user, used) in TypeReferences.BetweenNamespaces(assembly))
        {
            // A namespace seen in the assembly but in no scanned source file stops the test,
            // because skipping it would hide its uses.
            var from = folderOf.GetValueOrDefault(user.Namespace!) ?? throw new InvalidOperationException($"no source folder declares {user.Namespace}");
            var to = folderOf.GetValueOrDefault(used.Namespace!) ?? throw new InvalidOperationException($"no source folder declares {used.Namespace}");
            // Uses inside one top-level folder are dropped, so no folder has an edge to itself and
            // every cycle found spans at least two folders.
            if (from != to) uses.Add(new FolderUse(from, to, user, used));
        }

        return uses;
    }

    // One shortest cycle through each folder that lies on one, each reported once (starting at its lowest name).
    private static IEnumerable<List<string>> Cycles(Dictionary<string, List<string>> edges)
    {
        var seen = new HashSet<string>();
        foreach (var start in edges.Keys.Order(StringComparer.Ordinal))
        {
            var path = ShortestPathBack(start, edges);
            if (path is null) continue;
            // The path holds its start at both ends, so one copy is skipped, and sorting makes the
            // key independent of the start. a -> b -> a and b -> a -> b both give "a b". Two
            // cycles over the same set of folders therefore count as one.
            var key = string.Join(" ", path.Skip(1).Order(StringComparer.Ordinal));
            if (seen.Add(key)) yield return path;
        }
    }

    /// <summary>
    /// Searches breadth first, so the first edge found leading back to the start closes a shortest
    /// cycle. Returns null when the start cannot be reached again.
    /// </summary>
    private static List<string>? ShortestPathBack(string start, Dictionary<string, List<string>> edges)
    {
        // Maps each reached folder to the one it was reached from, and doubles as the visited set.
        // The start never enters it, because an edge to the start returns first.
        var previous = new Dictionary<string, string>();
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var next in edges.GetValueOrDefault(at) ?? [])
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    // Walks back from the last folder, putting each one directly after the start,
                    // which restores forward order. For a -> b -> c -> a the list grows from [a]
                    // to [a, c] to [a, b, c] before the closing a is added.
                    for (var step = at; step != start; step = previous[step]) path.Insert(1, step);
                    path.Add(start);
                    return path;
                }

                // TryAdd fails for a folder already reached, so each is queued at most once and
                // the search ends even when the graph has other cycles.
                if (previous.TryAdd(next, at)) queue.Enqueue(next);
            }
        }

        return null;
    }

    private static Dictionary<string, SortedSet<string>> TopFoldersByNamespace()
    {
        var map = new Dictionary<string, SortedSet<string>>();
        foreach (var (folder, namespaces) in SourceNamespacesByFolder())
        {
            // Only the first path segment counts, so a file in meta/guide belongs to meta.
            var top = folder.Split('/')[0];
            foreach (var name in namespaces)
            {
                if (!map.TryGetValue(name, out var tops)) map[name] = tops = new SortedSet<string>(StringComparer.Ordinal);
                tops.Add(top);
            }
        }

        return map;
    }

    // Folder (relative to src/Game, with '/') → the namespaces its own files declare.
    private static SortedDictionary<string, SortedSet<string>> SourceNamespacesByFolder()
    {
        var root = GameSource();
        var map = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            // Files directly in src/Game belong to no layer, and generated sources under bin or
            // obj would add namespaces that no folder owns.
            if (folder == "." || folder.Split('/').Any(part => part is "bin" or "obj")) continue;
            // Takes the first namespace line of the file only; a file without one, such as a list
            // of global usings, adds nothing.
            var match = NamespaceLine().Match(File.ReadAllText(file));
            if (!match.Success) continue;
            if (!map.TryGetValue(folder, out var names)) map[folder] = names = new SortedSet<string>(StringComparer.Ordinal);
            names.Add(match.Groups[1].Value);
        }

        return map;
    }

    /// <summary>
    /// Multiline lets ^ match at the start of any line, so usings and comments may come before the
    /// namespace. An indented declaration is not matched.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The compiler fills in the path of this source file, from which two steps up lead to the
    /// folder holding tests and src. The sources must therefore still be at their build-time path
    /// when the tests run.
    /// </summary>
    private static string GameSource([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src", "Game"));
}
