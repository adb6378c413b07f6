using Framework;
using Glimmer.Engine;

namespace Game.Assets;

/// <summary>
/// Pools short-lived objects (touch sparks, death bursts): templates registered by name from the content under
/// "Assets/GameRes/GamePool/", instances handed out and parked for reuse, whole groups released when the play room is
/// left. Every live instance is in exactly one of <see cref="GamePoolList"/> (handed out, in the order handed out) and
/// <see cref="GamePoolDisableList"/> (parked under the manager's persistent object, in the order returned). Handed-out
/// instances may die with their scene; <see cref="CheckNullObject"/> drops them before the active list is walked.
/// </summary>
public sealed partial class GamePoolManager : MgrMonoBase<GamePoolManager>
{
    public const string ResRootPath = "GamePool/";

    /// <summary>Where the templates live, for the folder loads.</summary>
    public const string PoolFolder = AssetManager.ResRootPath + ResRootPath;

    public Dictionary<string, PoolAsset> GamePoolDic = new(StringComparer.Ordinal);

    public List<GamePoolAbstract> GamePoolList = new();

    public List<GamePoolAbstract> GamePoolDisableList = new();

    protected override void InitMgr()
    {
        GamePoolDic = new Dictionary<string, PoolAsset>(StringComparer.Ordinal);
        GamePoolList = new List<GamePoolAbstract>(KeptInstances);
        GamePoolDisableList = new List<GamePoolAbstract>(KeptInstances);
        // Parked instances hang under the manager's object: room for them made now, not as each first parks.
        Transform.EnsureChildCapacity(KeptInstances);
    }

    /// <summary>Instances handed out or parked that the lists hold without growing.</summary>
    public const int KeptInstances = 128;

    /// <summary>Registers every template under "Assets/GameRes/GamePool/" + <paramref name="path"/> (a trailing "/" ignored).</summary>
    public void LoadPoolObjects(string path, string? group = null) => LoadPoolObjects(path, group, 0);

    /// <summary>
    /// Registers every template under "Assets/GameRes/GamePool/" + <paramref name="path"/>, then makes
    /// <paramref name="preloadCount"/> parked instances of each template registered by this call.
    /// </summary>
    public void LoadPoolObjects(string path, string? group, int preloadCount)
    {
        var handles = AssetManager.Instance?.LoadAssetRequests<SceneObject>(PoolFolder + path, isLocal: false);
        if (handles == null) return;
        var registered = new List<string>();
        foreach (var handle in handles)
        {
            var table = Register(new PoolAsset(handle, group));
            if (table != null) registered.Add(table);
        }

        foreach (var table in registered) Preload(table, preloadCount);
    }

    /// <summary>Registers one template, "Assets/GameRes/GamePool/" + <paramref name="path"/> (".prefab" added when missing).</summary>
    public void LoadPoolObject(string path, string? Group = null)
    {
        if (!path.Contains(".prefab", StringComparison.Ordinal)) path += ".prefab";
        var handle = AssetManager.Instance?.LoadAssetRequest<SceneObject>(ResRootPath + path, isLocal: true);
        if (handle == null) return;
        if (handle.AssetObject == null)
        {
            handle.Release();
            return;
        }

        Register(new PoolAsset(handle, Group));
    }

    /// <summary>Whether a template is registered under that name.</summary>
    public bool SelectObject(string ObjectName) => GamePoolDic.ContainsKey(ObjectName);

    /// <summary>
    /// Keeps a template unless it has no pool component or its name is taken (then its load is released and the earlier
    /// registration stays). Answers the name it was registered under, or null.
    /// </summary>
    private string? Register(PoolAsset asset)
    {
        if (asset.PoolAbstract == null || GamePoolDic.ContainsKey(asset.Table))
        {
            asset.KillAsset();
            return null;
        }

        GamePoolDic.Add(asset.Table, asset);
        return asset.Table;
    }

    /// <summary>Takes <paramref name="count"/> instances, then returns them all, so that many wait parked.</summary>
    private void Preload(string table, int count)
    {
        if (count <= 0) return;
        var taken = new List<GamePoolAbstract>(count);
        for (var i = 0; i < count; i++)
        {
            var instance = InstantiatePoolObject<GamePoolAbstract>(table, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity,
                System.Numerics.Vector3.One);
            if (instance != null) taken.Add(instance);
        }

        foreach (var instance in taken) Destroy(instance);
    }
}
