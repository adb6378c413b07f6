using Framework.Utils;

namespace Framework.Save;

/// <summary>The persistent data folder the save folders ("/system", "/save", "/cache") live under.</summary>
internal static class SaveRoot
{
    public static string Path => FileHelper.PersistentRootPath;
}
