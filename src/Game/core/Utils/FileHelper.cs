using System.Text;
using Framework;
using Glimmer.Engine;

namespace Framework.Utils;

/// <summary>
/// File access of the save system, rooted at the engine's persistent data folder. Paths are joined
/// with "/". Storage failures surface as the platform's I/O errors; only a missing file is answered
/// quietly (with null).
/// </summary>
public static class FileHelper
{
    private const int BufferSize = 4096;
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The per-application persistent data folder, taken once per engine world on first use.</summary>
    public static string PersistentRootPath
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            return slot.PersistentRootPath ??= DataFolder.Path.Replace('\\', '/').TrimEnd('/');
        }
    }

    /// <summary>True when a folder or a file exists at the path.</summary>
    public static bool CheckPath(string path) => Directory.Exists(path) || File.Exists(path);

    /// <summary>Creates the folder with its missing parents, unless a folder or a file is already there.</summary>
    public static void CreateDirectory(string path)
    {
        if (CheckPath(path)) return;
        Directory.CreateDirectory(path);
    }

    /// <summary>
    /// Writes the content from scratch (creating the folder chain first), replacing the file in one step so a crash
    /// mid-write leaves the old file or the new one.
    /// </summary>
    public static void WriteFile(string path, string fileName, byte[] content)
    {
        CreateDirectory(path);
        AtomicFile.Write(path + "/" + fileName, content);
    }

    /// <summary>The whole content of the file, or null when nothing of that name exists.</summary>
    public static byte[]? ReadFile(string path, string fileName)
    {
        var fullPath = path + "/" + fileName;
        if (!CheckPath(fullPath)) return null;
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.None, BufferSize);
        var bytes = new byte[stream.Length];
        // Read until full: a single read may legally return fewer bytes than asked for.
        stream.ReadExactly(bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>Deletes the file (or folder) of that name when there is one.</summary>
    public static void DeleteFile(string path, string fileName)
    {
        var fullPath = path + "/" + fileName;
        if (File.Exists(fullPath)) File.Delete(fullPath);
        else if (Directory.Exists(fullPath)) Directory.Delete(fullPath); // only an empty folder; anything else is an I/O error for the caller
    }

    /// <summary>UTF-8 bytes without a byte-order mark.</summary>
    public static byte[] StringToArrayByteUtf8(string value) => Utf8NoBom.GetBytes(value);

    public static string ArrayByteUtf8ToString(byte[] bytes) => Utf8NoBom.GetString(bytes);

    private sealed class Slot
    {
        public string? PersistentRootPath;
    }
}
