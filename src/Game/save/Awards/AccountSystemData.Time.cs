using Framework.Tasks;
using Game.Assets;
using Glimmer.Engine;
using Script.Core.Utils.Extend;

namespace Framework.Save;

/// <summary>The day rules of the system record: the account's creation day and the daily ad allowance.</summary>
public sealed partial class AccountSystemData
{
    /// <summary>The current day's stamp (local midnight) as the running game knows it.</summary>
    public long CurrentTime => Account.Host.CurrentTime;

    public DateTime CurrentDateTime => TimeDateExp.GetDateTime13(CurrentTime);

    /// <summary>The time from the account's creation day to the current day.</summary>
    public TimeSpan CreateTotalTimeSpan => TimeSpan.FromMilliseconds(CurrentTime - CreateTime);

    /// <summary>The start of a run: sets the creation day once and refills today's ad allowance on a new day; saves.</summary>
    public void UpdateCurrentTime(long curTime)
    {
        CheckCreateTime(curTime);
        (AdShowCount ??= new PeriodicityNumber(GameGlobalConfig.Instance.EveryDayAdLimit))
            .CheckTime(CurrentDateTime, GameGlobalConfig.Instance.EveryDayAdLimit);
        Account.Instance!.Save(SaveData.System);
    }

    /// <summary>Only for an account without a creation day: takes the midnight of <paramref name="curTime"/>'s day and saves.</summary>
    public void CheckCreateTime(long curTime)
    {
        if (CreateTime != 0) return;
        var day = TimeDateExp.GetDateTime13(curTime).Date;
        CreateTime = day.ToTimeStamp13();
        Log.Info("User Create Time：" + day.ToShortDateString());
        Account.Instance!.Save(SaveData.System);
    }

    /// <summary>One rewarded video of today's allowance is used (never below none left); saves.</summary>
    public void AddVideoAdCount()
    {
        var counter = AdShowCount ??= new PeriodicityNumber(GameGlobalConfig.Instance.EveryDayAdLimit);
        counter.Write(Math.Max(0, counter.Read - 1));
        Account.Instance!.Save(SaveData.System);
    }

    public void NewDay()
    {
    }
}
