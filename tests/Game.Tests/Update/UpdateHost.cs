using System.Text;
using Game.Update;
using Glimmer.ContentServer;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;
using static Game.Update.AssetBundleLoader;

namespace Glimmer.Game.Tests.Update;

/// <summary>
/// The update flow against a real content server on 127.0.0.1: a temporary folder holds the built-in content (v1 of
/// a small package), the data folder (with the download cache) and the published server root. Published versions
/// change one asset. <see cref="Fault"/> lets a test make the server misbehave for some requests.
/// </summary>
internal sealed class UpdateHost : IDisposable
{
    public const string ClientVersion = "1";
    public const string Changed = "Assets/GameRes/Config/Rof/row.json";
    public const string Kept = "Assets/GameRes/Art/ui/kept.json";
    public const string Other = "Assets/GameRes/Audio/other.json";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-update-" + Guid.NewGuid().ToString("N"));

    public UpdateHost(bool startServer = true)
    {
        Directory.CreateDirectory(_root);
        Host = new HeadlessHost(frameDelta: 0.0166, dataFolder: Path.Combine(_root, "data"));
        BuiltinRoot = Path.Combine(_root, "builtin");
        ServerRoot = Path.Combine(_root, "server");
        Directory.CreateDirectory(ServerRoot);
        ContentFolders.BuiltinRoot = BuiltinRoot;
        Builtin = Compose("v1 row");
        PackageComposer.Write(BuiltinRoot, Builtin);
        Site = new StaticSite(ServerRoot);
        if (startServer) StartServer();
        Runner = new SceneObject("UpdateRunner").AddComponent<RoutineRunner>();
    }

    public HeadlessHost Host { get; }

    public string BuiltinRoot { get; }

    public string ServerRoot { get; }

    public string CacheFolder => Path.Combine(ContentFolders.CacheRoot, Content.DefaultPackageName);

    public ComposedPackage Builtin { get; }

    public StaticSite Site { get; }

    public LoopbackHttpServer? Server { get; private set; }

    /// <summary>Answers instead of the site when it answers non-null.</summary>
    public Func<ServedRequest, ServedResponse?>? Fault { get; set; }

    public RoutineRunner Runner { get; }

    public Uri ServerUri => new((Server?.BaseUrl ?? "http://127.0.0.1:" + DownPort) + "/");

    /// <summary>A port nothing listens on (while no server runs).</summary>
    public int DownPort { get; } = LoopbackHttpServer.FreePort();

    public IReadOnlyList<string> Lines => Host.Logs.Lines;

    public void StartServer(int port = 0) => Server = new LoopbackHttpServer(Handle, port);

    public void StopServer()
    {
        Server?.Dispose();
        Server = null;
    }

    /// <summary>A package of three assets, each in its own bundle; only <see cref="Changed"/> carries the given text.</summary>
    public static ComposedPackage Compose(string row) => PackageComposer.Compose(Content.DefaultPackageName, BundleStream.DefaultKey,
    [
        Text(Changed, "{\"row\":\"" + row + "\"}"),
        Text(Kept, "{\"kept\":true}"),
        Text(Other, "{\"other\":1}"),
    ]);

    /// <summary>Builds a package with the row text into a folder of its own and publishes it as <paramref name="version"/>.</summary>
    public ComposedPackage Publish(string version, string row)
    {
        var package = Compose(row);
        var built = Path.Combine(_root, "built-" + version);
        PackageComposer.Write(built, package);
        Publisher.Publish(built, ServerRoot, version, ClientVersion);
        return package;
    }

    /// <summary>The folder of this client's files on the server.</summary>
    public string ServerFolder => Path.Combine(ServerRoot, Publisher.DefaultPlatform, ClientVersion);

    public Content NewContent(EPlayMode mode = EPlayMode.HostPlayMode, bool strict = false, Uri? remote = null) =>
        new(null, remote ?? ServerUri, Content.DefaultPackageName, Runner)
        {
            PlayMode = mode,
            IsStrictModeUpdate = strict,
            ClientVersion = ClientVersion,
            BuildPipeline = 0,
            // Generous: no test waits for it to run out, and a loaded machine may answer slowly even on loopback.
            RequestTimeout = 10,
        };

    /// <summary>Runs frames (in real time) until the condition holds; false after the time ran out.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 15) => Host.RunUntilRealTime(condition, seconds);

    /// <summary>The text of an asset as the package now reads it.</summary>
    public string? Read(string location)
    {
        var package = ContentPackages.Get(Content.DefaultPackageName);
        var handle = package?.LoadAssetSync<string>(location);
        var text = handle?.GetAssetObject<string>();
        handle?.Release();
        return text;
    }

    /// <summary>Every file under the temporary root that is not where content belongs (the cache, the built-in folder, the server).</summary>
    public IEnumerable<string> FilesOutsideTheCache() =>
        Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(CacheFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.StartsWith(BuiltinRoot, StringComparison.Ordinal) && !f.StartsWith(ServerRoot, StringComparison.Ordinal)
                        && !f.StartsWith(Path.Combine(_root, "built-"), StringComparison.Ordinal)
                        && !f.StartsWith(Path.Combine(_root, "data", "prefs"), StringComparison.Ordinal));

    public void Dispose()
    {
        StopServer();
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static PackageInput Text(string location, string text) => new(location, Encoding.UTF8.GetBytes(text), AssetKinds.FromLocation(location));

    private ServedResponse Handle(ServedRequest request) => Fault?.Invoke(request) ?? Site.Handle(request);

    /// <summary>A behaviour that runs the flow's routines.</summary>
    internal sealed class RoutineRunner : Behaviour
    {
    }
}

/// <summary>Starts flows without a display and records what they announce, report and complete.</summary>
internal sealed class FlowRecorder
{
    public List<AssetUpdateState> States { get; } = new();

    public List<(string Message, ErrorCode Code)> Errors { get; } = new();

    public int Completions { get; set; }

    public AssetBundleLoader Start(Content content)
    {
        content.OnUpdateStateChange = States.Add;
        content.OnError = (message, code) => Errors.Add((message, code));
        content.OnComplete = () => Completions++;
        var loader = new AssetBundleLoader(content);
        loader.StartLoad();
        return loader;
    }
}
