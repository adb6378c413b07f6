namespace Game.Services;

/// <summary>
/// Where an ad adapter reports what happened to the ad on screen. Each report runs its callback once and
/// clears it, so a duplicate report from the network changes nothing.
/// </summary>
public sealed class ADListener
{
    /// <summary>Told whether the video earned its reward.</summary>
    public Action<bool>? onVideoComplete;

    /// <summary>Told that the ad was closed.</summary>
    public Action? onClose;

    public void OnAdClose() => Take(ref onClose)?.Invoke();

    public void OnShowError() => Take(ref onVideoComplete)?.Invoke(false);

    public void OnShowComplete() => Take(ref onVideoComplete)?.Invoke(true);

    public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => Take(ref onVideoComplete)?.Invoke(rewardVerify);

    private static T? Take<T>(ref T? callback) where T : class
    {
        var taken = callback;
        callback = null;
        return taken;
    }
}
