using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>The end of the flow: the operation notices this node at its next step and completes.</summary>
public sealed class FsmAssetDone : FsmAssetNode
{
    public override AssetUpdateState State => AssetUpdateState.Done;

    public override void OnEnter()
    {
        _content.currentOperation = null;
        Announce();
    }
}
