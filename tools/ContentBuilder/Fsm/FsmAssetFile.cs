/*
 * Loads a state-machine asset for the fsm-check and fsm-dump commands, turning an unreadable or
 * malformed file into a line on the error writer and a false result.
 */
using Gyre;

namespace Glimmer.ContentBuilder.Fsm;

/// <summary>Loads a state-machine asset file; the asset is named after the file, without its extension.</summary>
internal static class FsmAssetFile
{
    public static bool TryLoad(string path, TextWriter error, out RuntimeFSMController? asset)
    {
        asset = null;
        string text;
        try
        {
            // Only I/O and permission failures become a message here; other exceptions go on to
            // the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{path}: cannot read: {e.Message}");
            return false;
        }
        if (RuntimeFSMController.TryFromJson(text, Path.GetFileNameWithoutExtension(path), out asset, out string? message))
            return true;
        error.WriteLine($"{path}: {message}");
        return false;
    }
}
