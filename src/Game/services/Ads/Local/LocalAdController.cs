using Trellis;
using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// The desktop ad adapter (<c>--ads local</c>): no network, a local player per kind whose "ad" is the full-screen
/// "视频广告" countdown view. Its mode picks the path a tester wants to see: watched or closed early, never ready,
/// a load error or a show error. The input mask is the game's ad mask view.
/// </summary>
public sealed class LocalAdController : IAdController
{
    public LocalAdController(LocalAdMode mode = LocalAdMode.Watch) => Mode = mode;

    public LocalAdMode Mode { get; }

    /// <summary>Seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Seconds of the countdown before the reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    public void Init(ADConfig? adConfig, object[] args) =>
        Log.Info("本地广告已启用: " + Mode + (args.Length > 0 ? " (" + args[0] + ")" : ""));

    public ADPlayer? CreateAdPlayer(AD_Type type) => new LocalAdPlayer(this).Init("local-" + type);

    public void EventLog(string eventTable, string eventValue, string? eventMessage = null) =>
        Log.Info("[Ads] " + eventTable + ": " + eventValue + (eventMessage != null ? " " + eventMessage : ""));

    public void SetMask(bool isOpen)
    {
        ViewShortcuts.ShowAdMask(isOpen);
    }
}
