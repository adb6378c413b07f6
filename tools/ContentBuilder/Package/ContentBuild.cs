using System.Diagnostics;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>The outcome of a build: the manifest written, or the faults that stopped it (then nothing was written).</summary>
public sealed record BuildResult(PackageManifest? Manifest, IReadOnlyList<string> Errors)
{
    public bool Succeeded => Manifest is not null;
}

/// <summary>A content build: every generator adds its assets, then, when no source was faulty, the package is written.</summary>
public static class ContentBuild
{
    public static BuildResult Run(BuildOptions options, TextWriter? log = null)
    {
        LoadGameAssemblies();
        log ??= TextWriter.Null;
        var context = new BuildContext(options.ContentRoot, log, new GeneratedCache(options.CacheRoot));
        if (!Directory.Exists(context.ContentRoot))
            return new BuildResult(null, [$"{options.ContentRoot}: the content folder does not exist"]);
        foreach (var generator in options.Generators)
        {
            var watch = Stopwatch.StartNew();
            try
            {
                generator.Generate(context);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                context.Error(context.ContentRoot, 0, $"generator '{generator.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }

            context.Info($"  {generator.Name}: {watch.ElapsedMilliseconds} ms");
        }

        if (context.HasErrors) return new BuildResult(null, context.Errors);
        var assets = context.Assets;
        try
        {
            var inputs = assets.Select(static a => new PackageInput(a.Location, a.Content, a.Kind, a.Sprite));
            var package = PackageComposer.Compose(options.PackageName, options.ScrambleKey, inputs);
            PackageComposer.Write(Path.GetFullPath(options.OutRoot), package);
            return new BuildResult(package.Manifest, []);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentFormatException)
        {
            return new BuildResult(null, [$"{options.OutRoot}: the package could not be written: {ex.Message}"]);
        }
    }

    /// <summary>Templates name the game's component types; their assemblies must be loaded before documents are checked.</summary>
    private static void LoadGameAssemblies()
    {
        _ = typeof(global::Game.App.GlimmerGame).Assembly;
        _ = typeof(global::Gyre.FSMController).Assembly;
    }
}
