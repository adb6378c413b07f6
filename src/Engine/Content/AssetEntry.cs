using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Content;

/// <summary>
/// One asset of a package as it is held in memory: loaded once, shared by every handle of its location, counted by
/// them, and freed by "unload unused" once no handle holds it. Assets a template refers to are held by the template's
/// entry (<see cref="Dependencies"/>) and released with it.
/// </summary>
internal sealed class AssetEntry
{
    public AssetEntry(ContentPackage package, ManifestAsset asset)
    {
        Package = package;
        Asset = asset;
    }

    public ContentPackage Package { get; }

    public ManifestAsset Asset { get; }

    public string Location => Asset.Location;

    public int RefCount { get; set; }

    public bool IsLoaded { get; private set; }

    /// <summary>True while its bytes are being turned into an object (a template referring back to itself is refused).</summary>
    public bool IsBuilding { get; private set; }

    public object? Object { get; private set; }

    public Template? Template { get; set; }

    public string? Error { get; private set; }

    public List<AssetHandle> Dependencies { get; } = new();

    /// <summary>Reads and builds the asset unless that was done (or failed) before.</summary>
    public void EnsureLoaded()
    {
        if (IsLoaded || Error is not null || IsBuilding) return;
        LoadActivity.Mark();
        if (!Package.TryReadBytes(Asset, out var bytes, out var error))
        {
            Fail(error);
            return;
        }

        IsBuilding = true;
        ContentPackages.BeginBuild(this);
        try
        {
            Object = AssetReaders.Read(this, bytes);
            IsLoaded = true;
        }
        catch (Exception ex) when (ex is TemplateException or ContentFormatException or ArgumentException or InvalidOperationException)
        {
            Fail(ex.Message);
        }
        finally
        {
            ContentPackages.EndBuild(this);
            IsBuilding = false;
        }
    }

    /// <summary>Frees the object and lets go of the assets it referred to.</summary>
    public void Unload()
    {
        var obj = Object;
        Object = null;
        Template = null;
        IsLoaded = false;
        AssetReaders.Free(obj);
        foreach (var dependency in Dependencies) dependency.Release();
        Dependencies.Clear();
    }

    private void Fail(string? error)
    {
        Error = error ?? "unknown error";
        Log.Error($"[Content] {Package.PackageName}: '{Location}' could not be loaded: {Error}");
    }
}
