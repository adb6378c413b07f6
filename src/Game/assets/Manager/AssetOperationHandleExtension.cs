using Glimmer.Engine.Content;

namespace Game.Assets;

public static class AssetOperationHandleExtension
{
    /// <summary>Finishes the handle's load now (blocking) and answers the handle.</summary>
    public static AssetHandle WaitForAsyncOperationComplete(this AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return handle.WaitForAsyncComplete();
    }
}
