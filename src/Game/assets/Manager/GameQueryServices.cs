using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>Tells the content-update flow whether the application's built-in content already holds a file.</summary>
public sealed class GameQueryServices : IBuildinQueryServices
{
    /// <summary>Whether the built-in file index lists that file of that package with that CRC-32 text.</summary>
    public bool Query(string packageName, string fileName, string fileCRC) => StreamingAssetsHelper.FileExists(packageName, fileName, fileCRC);
}
