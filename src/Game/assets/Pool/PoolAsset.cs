using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>A registered pool template: the load that keeps it alive, its default group and its pool component.</summary>
public sealed class PoolAsset
{
    private readonly AssetHandle _assetRequest;
    private readonly string? _group;
    private readonly GamePoolAbstract? _poolAbstract;
    private readonly string _table;

    public PoolAsset(AssetHandle assetRequest, string? group)
    {
        ArgumentNullException.ThrowIfNull(assetRequest);
        _assetRequest = assetRequest;
        _group = group;
        var template = assetRequest.GetAssetObject<SceneObject>();
        _table = template?.Name ?? "";
        _poolAbstract = template?.GetComponent<GamePoolAbstract>();
    }

    /// <summary>The name of the template's object.</summary>
    public string Table => _table;

    /// <summary>The default group of instances made from this template.</summary>
    public string? Group => _group;

    /// <summary>The template's pool component; null when the template has none.</summary>
    public GamePoolAbstract? PoolAbstract => _poolAbstract;

    /// <summary>Gives the template's load back.</summary>
    public void KillAsset() => _assetRequest.Release();
}
