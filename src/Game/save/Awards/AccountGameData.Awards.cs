using Framework.Tasks;
using Game.Assets;
using Script.Core.Utils.Extend;

namespace Framework.Save;

/// <summary>
/// The online and offline award rules on the game record: the award unit of a level, the online minutes and
/// award so far (each finished stretch paid at the level it was earned at, all of it within the current level's
/// budget), closing the running counter into a stretch, and the start-of-run day rule.
/// </summary>
public sealed partial class AccountGameData
{
    /// <summary>Minutes of online time that count at the current level.</summary>
    public int GetMaxOnlineDuration => HangLevel * 10 + 10;

    /// <summary>Minutes of offline time that count at the current level.</summary>
    public int GetMaxOfflineDuration => HangLevel * 60 + 60;

    /// <summary>The award per minute at <paramref name="level"/>, worked out in single precision.</summary>
    public double OnlineAwardUnit(int level)
    {
        var l = level * 0.2f;
        var unitBase = (l * 20f + 30f) / 30f;
        var over = l - 10f;
        var bonus = over < 0f || float.IsNaN(over) ? 0.01f : over * 0.1f + 0.01f;
        return unitBase + bonus;
    }

    /// <summary>The offline award per minute at the current level: a tenth of the online one.</summary>
    public double OfflineAwardUnit() => (float)OnlineAwardUnit(HangLevel) * 0.1f;

    /// <summary>The award of <paramref name="duration"/> minutes at a level with an extra factor, truncated to a whole number.</summary>
    public long OnlineAward(int level, double duration, float extOffset) =>
        (long)(OnlineAwardUnit(level) * duration * (extOffset + 1));

    /// <summary>Online minutes so far: the finished stretches plus the running counter, capped at the level's maximum.</summary>
    public double GetCurTotalOnlineDuration()
    {
        double minutes = 0;
        if (OnlineAwardDurationList != null)
        {
            foreach (var stretch in OnlineAwardDurationList) minutes += stretch.Duration;
        }

        minutes += RunningMinutes();
        return Math.Min(minutes, GetMaxOnlineDuration);
    }

    /// <summary>The online award so far: stretches oldest first at their own level, then the running counter, within the budget.</summary>
    public double GetCurTotalOnlineAward()
    {
        double budget = GetMaxOnlineDuration;
        double total = 0;
        if (OnlineAwardDurationList != null)
        {
            foreach (var stretch in OnlineAwardDurationList)
            {
                if (budget <= 0) break;
                var counted = Math.Min(stretch.Duration, budget);
                total += Math.Truncate(counted * OnlineAwardUnit(stretch.GamePart) * (stretch.ExtOffset + 1));
                budget = Math.Max(0, budget - stretch.Duration);
            }
        }

        if (budget > 0)
        {
            var counted = Math.Min(Math.Truncate(RunningMinutes()), budget);
            total += Math.Truncate(counted * OnlineAwardUnit(HangLevel));
        }

        // A stretch damaged into a negative length never takes coins away.
        return Math.Max(0, total);
    }

    /// <summary>Closes the running counter into a stretch at the current level, starts a new counter and saves.</summary>
    public void RefreshOfflineAwardLog()
    {
        (OnlineAwardDurationList ??= new List<AwardOfflineDuration>())
            .Add(new AwardOfflineDuration(HangLevel, RunningMinutes(), 0f));
        OnlineAwardDuration = NewRunningCounter();
        Account.Instance!.Save(SaveData.Game);
    }

    private static OfflineTimeHandler NewRunningCounter() => new(Account.Host.Now.ToTimeStamp13(), 0);

    /// <summary>
    /// The start of a run: online time starts counting afresh (earlier time survives only in the stretch list)
    /// and today's level-ups are refilled when the stored day is not today.
    /// </summary>
    public void UpdateCurrentTime(long curTime)
    {
        OnlineAwardDuration = NewRunningCounter();
        (CurHangUpLevelCount ??= new PeriodicityNumber(GameConstConfig.Instance.MaxHangUpLevelAdCount))
            .CheckTime(TimeDateExp.GetDateTime13(curTime), GameConstConfig.Instance.MaxHangUpLevelAdCount);
    }

    // Minutes on the running counter. Before the run's time is known the counter measures against the zero date;
    // such a reading counts as nothing rather than as negative time.
    private double RunningMinutes() => OnlineAwardDuration == null ? 0 : Math.Max(0, OnlineAwardDuration.CurDuration / 60.0);
}
