using Glimmer.Engine;

namespace Game.App.Seams;

/// <summary>
/// The one log format of the stand-ins for parts of the game that are not built yet, so a run shows
/// plainly which steps were only passed over.
/// </summary>
internal static class SeamLog
{
    public static void Skipped(string part, string what) => Log.Info(Line(part, what));

    /// <summary>The line <see cref="Skipped"/> writes.</summary>
    public static string Line(string part, string what) => "[" + part + "] " + what + " (not built yet)";
}
