/*
 * Turns audio requests into log lines; no sound plays and no state is kept, so call order does not
 * matter.
 */
namespace Game.App.Seams;

/// <summary>Stands in for the audio manager.</summary>
public static class AudioSeam
{
    private const string Part = "Audio";

    public static void Init() => SeamLog.Skipped(Part, "initialise the audio manager with its source handler");

    public static void PlayLobbyBgm() => SeamLog.Skipped(Part, "play LobbyBgm at volume 1, fade-in 0.5 s, looping");
}
