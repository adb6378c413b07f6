using Glimmer.Engine;

namespace Game.App.Seams;

/// <summary>
/// The one log format of the stand-ins for parts of the game that are not built yet, so a run shows
/// plainly which steps were only passed over.
/// </summary>
internal static class SeamLog
{
    public static void Skipped(string part, string what) => Log.Info("[" + part + "] " + what + " (not built yet)");
}
