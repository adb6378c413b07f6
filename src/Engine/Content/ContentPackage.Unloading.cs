namespace Glimmer.Engine.Content;

public sealed partial class ContentPackage
{
    /// <summary>
    /// Frees every asset no handle holds any more. Freeing a template lets go of the assets it referred to, which may
    /// then be unused too; the pass repeats until nothing more is freed.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        var unused = new List<AssetEntry>();
        while (true)
        {
            foreach (var entry in _entries.Values)
            {
                if (entry.RefCount <= 0 && !entry.IsBuilding) unused.Add(entry);
            }

            if (unused.Count == 0) return;
            foreach (var entry in unused)
            {
                _entries.Remove(entry.Location);
                entry.Unload();
            }

            unused.Clear();
        }
    }

    /// <summary>Frees every asset, held or not; handles still out answer nothing from now on. Used when the package is destroyed.</summary>
    internal void UnloadAll()
    {
        foreach (var handle in _kept.Values) handle.Release();
        _kept.Clear();
        foreach (var handle in _pending) handle.Release();
        _pending.Clear();
        var entries = new List<AssetEntry>(_entries.Values);
        _entries.Clear();
        foreach (var entry in entries) entry.Unload();
        Manifest = null;
    }
}
