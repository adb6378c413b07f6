using Glimmer.Engine;

namespace Framework.Save;

/// <summary>The persistent data folder the save folders live under, read at each use.</summary>
internal static class SaveRoot
{
    public static string Path => DataFolder.Path;
}
