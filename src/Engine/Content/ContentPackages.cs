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
    private static readonly List<ContentPackage> Packages = new();
    private static readonly Stack<AssetEntry> Building = new();
    private static readonly Action UpdateAction = UpdateAll;
    private static bool _hooked;

    static ContentPackages() => GameEngine.RegisterReset(Reset);

    public static ContentPackage? Default { get; private set; }

    /// <summary>The package of that name, or null.</summary>
    public static ContentPackage? Get(string? packageName)
    {
        if (packageName is null) return null;
        foreach (var package in Packages)
        {
            if (package.PackageName == packageName) return package;
        }

        return null;
    }

    /// <summary>The package of that name, created (not yet initialised) when there is none.</summary>
    public static ContentPackage GetOrCreate(string packageName)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageName);
        var package = Get(packageName);
        if (package is not null) return package;
        package = new ContentPackage(packageName);
        Packages.Add(package);
        if (!_hooked)
        {
            LoopHooks.Add(LoopPhase.AfterUpdate, UpdateAction);
            _hooked = true;
        }

        return package;
    }

    /// <summary>Frees everything the package holds and forgets it; when it was the default there is no default any more.</summary>
    public static bool Destroy(string packageName)
    {
        var package = Get(packageName);
        if (package is null) return false;
        package.UnloadAll();
        Packages.Remove(package);
        if (Default == package) Default = null;
        return true;
    }

    /// <summary>Makes the package the default and plugs the content into template binding and scene loading.</summary>
    public static void SetDefault(ContentPackage package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (!Packages.Contains(package)) throw new ArgumentException($"package '{package.PackageName}' was not created here", nameof(package));
        Default = package;
        TemplateSettings.AssetResolver = PackageAssetResolver.Instance;
        SceneSystem.AddSource(PackageSceneSource.Instance);
    }

    /// <summary>The package that resolves a reference: the one whose template is being built, else the default.</summary>
    internal static object? ResolveReference(string location, Type type)
    {
        var owner = Building.Count > 0 ? Building.Peek() : null;
        var package = owner?.Package ?? Default;
        if (package is null)
        {
            Log.Warning($"[Content] '{location}' is referred to, but no content package is ready");
            return null;
        }

        return package.ResolveReference(location, type, owner);
    }

    internal static void BeginBuild(AssetEntry entry) => Building.Push(entry);

    internal static void EndBuild(AssetEntry entry)
    {
        if (Building.Count > 0 && Building.Peek() == entry) Building.Pop();
    }

    private static void UpdateAll()
    {
        for (var i = 0; i < Packages.Count; i++) Packages[i].Update();
    }

    /// <summary>Forgets every package without freeing anything (the engine's reset drops the objects anyway).</summary>
    private static void Reset()
    {
        Packages.Clear();
        Building.Clear();
        Default = null;
        _hooked = false;
        AssetScene.Reset();
        ContentFolders.Reset();
    }
}
