using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Content;

/// <summary>
/// The content packages of the run, by name, and the default one that loads without a package name. Making a
/// package the default also plugs the content into the engine: asset references in templates resolve through it and
/// scene loads find its scenes. Asynchronous loads of every package complete after the update pass of a later frame.
/// </summary>
public static class ContentPackages
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<ContentPackage> Packages = new();
        public readonly Stack<AssetEntry> Building = new();
        public bool Hooked;
        public ContentPackage? Default { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private static readonly Action UpdateAction = UpdateAll;

    public static ContentPackage? Default => S.Default;

    /// <summary>The package of that name, or null.</summary>
    public static ContentPackage? Get(string? packageName)
    {
        if (packageName is null) return null;
        foreach (var package in S.Packages)
        {
            if (package.PackageName == packageName) return package;
        }

        return null;
    }

    /// <summary>The package of that name, created (not yet initialised) when there is none.</summary>
    public static ContentPackage GetOrCreate(string packageName)
    {
        var s = S;
        ArgumentException.ThrowIfNullOrEmpty(packageName);
        var package = Get(packageName);
        if (package is not null) return package;
        package = new ContentPackage(packageName);
        s.Packages.Add(package);
        if (!s.Hooked)
        {
            LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.ContentPackages, UpdateAction);
            s.Hooked = true;
        }

        return package;
    }

    /// <summary>Frees everything the package holds and forgets it; when it was the default there is no default any more.</summary>
    public static bool Destroy(string packageName)
    {
        var s = S;
        var package = Get(packageName);
        if (package is null) return false;
        package.UnloadAll();
        s.Packages.Remove(package);
        if (s.Default == package) s.Default = null;
        return true;
    }

    /// <summary>Makes the package the default and plugs the content into template binding and scene loading.</summary>
    public static void SetDefault(ContentPackage package)
    {
        var s = S;
        ArgumentNullException.ThrowIfNull(package);
        if (!s.Packages.Contains(package)) throw new ArgumentException($"package '{package.PackageName}' was not created here", nameof(package));
        s.Default = package;
        TemplateSettings.AssetResolver = PackageAssetResolver.Instance;
        SceneSystem.AddSource(PackageSceneSource.Instance);
    }

    /// <summary>The package that resolves a reference: the one whose template is being built, else the default.</summary>
    internal static object? ResolveReference(string location, Type type)
    {
        var s = S;
        var owner = s.Building.Count > 0 ? s.Building.Peek() : null;
        var package = owner?.Package ?? s.Default;
        if (package is null)
        {
            Log.Warning($"[Content] '{location}' is referred to, but no content package is ready");
            return null;
        }

        return package.ResolveReference(location, type, owner);
    }

    internal static void BeginBuild(AssetEntry entry) => S.Building.Push(entry);

    internal static void EndBuild(AssetEntry entry)
    {
        var s = S;
        if (s.Building.Count > 0 && s.Building.Peek() == entry) s.Building.Pop();
    }

    private static void UpdateAll()
    {
        var s = S;
        for (var i = 0; i < s.Packages.Count; i++) s.Packages[i].Update();
    }
}
