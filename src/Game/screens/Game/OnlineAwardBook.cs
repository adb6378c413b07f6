using Framework;
using Framework.Save;
using Game.App;
using Game.App.Seams;
using Game.Meta;
using Quartz;
using Quartz.Core;
using Script.Core.Utils.Extend;

namespace Views;

/// <summary>
/// The figures and record changes behind the online and offline award screens: the award level and today's
/// level-ups, the award units, the online minutes and award so far, the running online counter and the offline
/// span. Everything is a small overridable member over the account's game record, so the award rules can be
/// replaced in one place (<see cref="Current"/>). The running counter is read and written through its saved form
/// (start stamp and extra seconds), measured against <see cref="Clock"/>.
/// </summary>
public class OnlineAwardBook
{
    private const string StampKey = "_timeStamp";
    private const string DurationKey = "_duration";
    private const string ExtraKey = "_extraTime";

    private static OnlineAwardBook? _current;

    private OfflineTimeHandler? _readCounter;
    private (long Stamp, float Duration, float Extra)? _readValues;

    /// <summary>The book the screens use; a new default one after a reset.</summary>
    public static OnlineAwardBook Current
    {
        get
        {
            if (_current == null)
            {
                _current = new OnlineAwardBook();
                GameStatics.OnReset(static () => _current = null);
            }
            return _current;
        }
        set
        {
            if (_current == null) GameStatics.OnReset(static () => _current = null);
            _current = value ?? new OnlineAwardBook();
        }
    }

    /// <summary>Now, in milliseconds since 1970 (local wall clock).</summary>
    public Func<long> Clock { get; set; } = static () => DateTime.Now.ToTimeStamp13();

    protected static AccountGameData? Record => Account.Instance?.AccountGameData;

    public virtual int HangLevel
    {
        get => Record?.HangLevel ?? 0;
        set
        {
            if (Record is { } record) record.HangLevel = value;
        }
    }

    public virtual int MaxHangUpLevel => GameConstConfig.Instance.MaxHangUpLevel;

    public virtual int MaxHangUpLevelAdCount => GameConstConfig.Instance.MaxHangUpLevelAdCount;

    /// <summary>Level-ups still allowed today.</summary>
    public virtual int CurHangUpLevelCount => Record?.CurHangUpLevelCount?.Read ?? 0;

    /// <summary>Minutes of online time that count at the current level.</summary>
    public int MaxOnlineMinutes => HangLevel * 10 + 10;

    /// <summary>Minutes of offline time that count at the current level.</summary>
    public int MaxOfflineMinutes => HangLevel * 60 + 60;

    /// <summary>Uses one of today's level-ups and saves; false (nothing used) when none is left.</summary>
    public virtual bool TakeLevelUp()
    {
        var counter = Record?.CurHangUpLevelCount;
        if (counter == null || counter.Read <= 0) return false;
        counter.Write(counter.Read - 1);
        Save();
        return true;
    }

    /// <summary>The award per minute at <paramref name="level"/>, in single precision as the records keep it.</summary>
    public virtual double OnlineAwardUnit(int level)
    {
        var l = level * 0.2f;
        var unitBase = (l * 20f + 30f) / 30f;
        var over = l - 10f;
        var bonus = over < 0f || float.IsNaN(over) ? 0.01f : over * 0.1f + 0.01f;
        return unitBase + bonus;
    }

    /// <summary>The offline award per minute at the current level.</summary>
    public virtual double OfflineAwardUnit() => (float)OnlineAwardUnit(HangLevel) * 0.1f;

    /// <summary>Seconds on the running online counter (elapsed since its start plus its extra time); 0 without one.</summary>
    public virtual double RunningSeconds()
    {
        var counter = ReadCounter();
        if (counter == null) return 0;
        return Math.Max(0, (Clock() - counter.Value.Stamp) / 1000.0) + counter.Value.Extra;
    }

    /// <summary>Online minutes so far: finished stretches and the running counter, capped at the level's maximum.</summary>
    public virtual double GetCurTotalOnlineDuration()
    {
        double minutes = 0;
        foreach (var stretch in Stretches()) minutes += stretch.Duration;
        minutes += RunningSeconds() / 60.0;
        return Math.Min(minutes, MaxOnlineMinutes);
    }

    /// <summary>The online award so far: each stretch at the level it was earned at, oldest first, within the level's budget.</summary>
    public virtual double GetCurTotalOnlineAward()
    {
        double budget = MaxOnlineMinutes;
        double total = 0;
        foreach (var stretch in Stretches())
        {
            if (budget <= 0) break;
            var counted = Math.Min(stretch.Duration, budget);
            total += Math.Truncate(counted * OnlineAwardUnit(stretch.GamePart) * (stretch.ExtOffset + 1));
            budget = Math.Max(0, budget - stretch.Duration);
        }

        if (budget > 0)
        {
            var counted = Math.Min(Math.Truncate(RunningSeconds() / 60.0), budget);
            total += Math.Truncate(counted * OnlineAwardUnit(HangLevel));
        }

        return total;
    }

    /// <summary>Closes the running counter into a finished stretch at the current level, starts a new one and saves.</summary>
    public virtual void RefreshOfflineAwardLog()
    {
        var record = Record;
        if (record == null) return;
        (record.OnlineAwardDurationList ??= new List<AwardOfflineDuration>())
            .Add(new AwardOfflineDuration(record.HangLevel, RunningSeconds() / 60.0, 0f));
        RestartOnlineCounter();
        Save();
    }

    /// <summary>Drops every finished stretch and restarts the running counter from 0.</summary>
    public virtual void ClaimOnline()
    {
        var record = Record;
        if (record == null) return;
        (record.OnlineAwardDurationList ??= new List<AwardOfflineDuration>()).Clear();
        RestartOnlineCounter();
    }

    /// <summary>Credits <paramref name="seconds"/> on top of the running counter (one is started when there is none).</summary>
    public virtual void AddOnlineExtraTime(float seconds)
    {
        var counter = ReadCounter() ?? (Clock(), 0f, 0f);
        WriteCounter(counter.Stamp, counter.Duration, counter.Extra + seconds);
    }

    /// <summary>The time between the previous run and this one.</summary>
    public virtual TimeSpan OfflineTimeSpan() => OfflineSeam.OfflineTimeSpan();

    public virtual void Save() => Account.Instance?.Save(SaveData.Game);

    protected void RestartOnlineCounter() => WriteCounter(Clock(), 0f, 0f);

    private static readonly List<AwardOfflineDuration> NoStretches = new();

    private static List<AwardOfflineDuration> Stretches() => Record?.OnlineAwardDurationList ?? NoStretches;

    // The counter's saved form is read once per counter object, so the screens' per-frame reads allocate nothing.
    private (long Stamp, float Duration, float Extra)? ReadCounter()
    {
        var counter = Record?.OnlineAwardDuration;
        if (counter == null) return null;
        if (ReferenceEquals(counter, _readCounter)) return _readValues;
        var saved = QuartzUtility.ToJsonObject(counter);
        _readCounter = counter;
        _readValues = saved == null
            ? null
            : (saved.GetObject_Safe<long>(StampKey), saved.GetObject_Safe<float>(DurationKey), saved.GetObject_Safe<float>(ExtraKey));
        return _readValues;
    }

    private void WriteCounter(long stamp, float duration, float extra)
    {
        var record = Record;
        if (record == null) return;
        var counter = new OfflineTimeHandler(stamp, duration);
        var saved = QuartzUtility.ToJsonObject(counter);
        if (saved != null)
        {
            saved.Put(ExtraKey, extra);
            QuartzUtility.ToObject(saved.ToString(), counter);
        }
        record.OnlineAwardDuration = counter;
        _readCounter = counter;
        _readValues = (stamp, duration, extra);
    }
}
