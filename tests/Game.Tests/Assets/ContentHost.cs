using System.Text;
using Game.Assets;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets;

/// <summary>
/// A headless engine with a content package of the test's own assets, written into a temporary folder that serves as
/// the built-in content, started offline as "DefaultPackage" and made the default.
/// </summary>
internal sealed class ContentHost : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-assets-" + Guid.NewGuid().ToString("N"));

    public ContentHost(params PackageInput[] assets)
    {
        Host = new HeadlessHost(frameDelta: 0.02);
        Directory.CreateDirectory(_root);
        ContentFolders.BuiltinRoot = _root;
        Composed = PackageComposer.Compose("DefaultPackage", BundleStream.DefaultKey, assets);
        PackageComposer.Write(_root, Composed);
        Package = ContentPackages.GetOrCreate("DefaultPackage");
        Assert.True(Package.Initialize(), Package.InitializeError);
        ContentPackages.SetDefault(Package);
    }

    public HeadlessHost Host { get; }

    public ComposedPackage Composed { get; }

    public ContentPackage Package { get; }

    public string Root => _root;

    public AssetManager Manager => AssetManager.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes a small built package (the game's data tables, built from content/tables) into <paramref name="root"/>
    /// and makes it the built-in content, for runs of the start-up, which checks the built-in content first.
    /// </summary>
    public static void WriteBuiltin(string root)
    {
        var tables = Glimmer.ContentBuilder.Tables.TableWriter.Build(Path.Combine(RepositoryRoot(), "content", "tables"));
        Assert.True(tables.Succeeded, string.Join('\n', tables.Errors));
        var inputs = tables.Assets.Select(t => new PackageInput(ResRoot + t.Location, t.Bytes, AssetKinds.FromLocation(t.Location)));
        PackageComposer.Write(root, PackageComposer.Compose("DefaultPackage", BundleStream.DefaultKey, inputs));
        ContentFolders.BuiltinRoot = root;
    }

    private const string ResRoot = "Assets/GameRes/";

    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glimmer.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the repository root (Glimmer.sln) is not above " + here);
    }

    public static PackageInput Text(string location, string text) =>
        new(location, Encoding.UTF8.GetBytes(text), AssetKinds.FromLocation(location));

    /// <summary>A template with one component of <paramref name="component"/> type on its root (and its fields as JSON).</summary>
    public static PackageInput Template(string location, string name, Type? component = null, string fields = "{}") =>
        Text(location, component is null
            ? $$"""{ "name": "{{name}}" }"""
            : $$"""{ "name": "{{name}}", "components": [ { "type": "{{component.FullName}}", "fields": {{fields}} } ] }""");
}
