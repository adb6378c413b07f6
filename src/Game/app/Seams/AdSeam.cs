/*
 * Writes each ad request to the log and contacts no ad service; StateInit calls Init before
 * SubscribeGlobalVideoComplete, and StateRoom asks for a video each time it is entered.
 */
namespace Game.App.Seams;

/// <summary>Stands in for the ad aggregator.</summary>
public static class AdSeam
{
    private const string Part = "Ads";

    public static void Init(string userId, string channel) =>
        SeamLog.Skipped(Part, "initialise the ad aggregator for user '" + userId + "' on channel " + channel);

    public static void SubscribeGlobalVideoComplete() =>
        SeamLog.Skipped(Part, "subscribe the game manager to the global rewarded-video completion");

    public static void LoadRewardedVideo() => SeamLog.Skipped(Part, "load a rewarded video");
}
