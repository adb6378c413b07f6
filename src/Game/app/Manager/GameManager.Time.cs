using Framework.Save;
using Game.Meta;
using Script.Core.Utils.Extend;
using Glimmer.Engine;

namespace Game.App;

/// <summary>The time fetch and the day stamp.</summary>
public sealed partial class GameManager
{
    /// <summary>Start of the current local day, in milliseconds since 1970-01-01 UTC; 0 until the time fetch answers.</summary>
    public long CurrentTime { get; private set; }

    /// <summary>The network time loader the start-up asks (its service addresses come from the game's settings).</summary>
    public OfflineTimeLoader TimeLoader { get; } = new();

    /// <summary>
    /// Asks the time loader once; with its answer (the device time when it answers 0) sets the day
    /// stamp, hands the raw time to the offline side, updates the offline time and calls back.
    /// </summary>
    public void InitSystemTime(Action? callback)
    {
        TimeLoader.LoadTime(time =>
        {
            CurrentTime = StartOfLocalDay(time == 0 ? WallClock.Now.ToTimeStamp13() : time);
            var offline = OfflineMgr.Instance!;
            offline.initCallback = null;
            offline.OnTimeLoad(time);
            UpdateOfflineTime();
            callback?.Invoke();
        }, true);
    }

    /// <summary>Local midnight of the day a stamp falls on, as a stamp.</summary>
    public static long StartOfLocalDay(long timestamp) => TimeDateExp.GetDateTime13(timestamp).Date.ToTimeStamp13();

    private void UpdateOfflineTime()
    {
        var span = OfflineMgr.Instance!.OfflineTimeSpan;
        var account = Account.Instance!;
        account.AccountSystemData.UpdateCurrentTime(CurrentTime);
        account.AccountGameData.UpdateCurrentTime(CurrentTime);
        account.OfflineControl(span);
    }
}
