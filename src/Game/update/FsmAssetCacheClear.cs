using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>Removes the cache files the new manifest no longer lists, then goes to <see cref="FsmAssetDone"/>.</summary>
public sealed class FsmAssetCacheClear : FsmAssetNode
{
    public override AssetUpdateState State => AssetUpdateState.CacheClear;

    public override void OnEnter()
    {
        _content.currentOperation = null;
        Announce();
        var package = Package;
        if (package is null)
        {
            _machine.ChangeState<FsmAssetDone>();
            return;
        }

        var operation = package.ClearUnusedCacheFilesAsync();
        operation.Completed += _ =>
        {
            if (_machine.CurrentNode == this) _machine.ChangeState<FsmAssetDone>();
        };
    }
}
