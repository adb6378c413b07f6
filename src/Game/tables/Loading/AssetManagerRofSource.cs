namespace Game.Tables;

/// <summary>Table files loaded through the asset manager (local locations under "Assets/GameRes/").</summary>
internal sealed class AssetManagerRofSource : IRofAssetSource
{
    public static readonly AssetManagerRofSource Instance = new();

    public byte[]? Load(string location) => null;

    public void Release(string location)
    {
    }
}
