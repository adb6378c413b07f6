using Framework;
using Framework.Save;
using Glimmer.Engine;
using Quartz;
using Script.Core.Utils.Extend;

namespace Game.Meta;

/// <summary>
/// Keeps the time of this run and of the previous one. This run's node gets its start from the time fetch and
/// its length from the real clock every frame, so "now" (<see cref="Now"/>) does not move when the device clock
/// is changed during a run. The previous run's node is read from the game record at creation; the offline span
/// is the time between the previous run's node and this run's start.
/// </summary>
public sealed class OfflineMgr : MgrBase<OfflineMgr>
{
    /// <summary>Asks the network time for <see cref="InitStartTime(Action{bool}, bool)"/>.</summary>
    public readonly OfflineTimeLoader timeLoader = new();

    private TimeNode startTimeNode = new();
    private TimeNode historyTimeNode = new();
    private float _extendTime;
    private Action _onFrame = null!;

    /// <summary>Told whether a time was obtained; may be empty.</summary>
    public Action<bool>? initCallback;

    /// <summary>This run: its start (once the time is known) and the seconds it has lasted.</summary>
    public TimeNode CurTimeNode => startTimeNode;

    /// <summary>The previous run as the game record kept it.</summary>
    public TimeNode HistoryTimeNode => historyTimeNode;

    /// <summary>Seconds added to this run's length (0 unless set).</summary>
    public float ExtendTime
    {
        get => _extendTime;
        set => _extendTime = value;
    }

    /// <summary>Now for every elapsed time of the awards: this run's start plus the seconds it has lasted.</summary>
    public DateTime Now => startTimeNode.EndTime;

    /// <summary>The time between the previous run and this one; zero unless both nodes are valid. Negative when the clock was set back.</summary>
    public TimeSpan OfflineTimeSpan =>
        startTimeNode.HasValid && historyTimeNode.HasValid ? startTimeNode.StartTime - historyTimeNode.EndTime : TimeSpan.Zero;

    /// <summary>Asks the time loader; its answer goes to <see cref="OnTimeLoad(long)"/>.</summary>
    public void InitStartTime(Action<bool>? callback, bool useLocalTime)
    {
        initCallback = callback;
        timeLoader.LoadTime(OnTimeLoad, useLocalTime);
    }

    /// <summary>Takes a time given as decimal text of milliseconds (0 when it is not one).</summary>
    public void InitStartTime(Action<bool>? callback, string? timestr)
    {
        initCallback = callback;
        OnTimeLoad(long.TryParse(timestr, out var time) ? time : 0);
    }

    /// <summary>The fetched time arrived: a positive time starts this run's node; the callback learns whether it did.</summary>
    public void OnTimeLoad(long time)
    {
        if (time > 0)
        {
            startTimeNode.timestamp = new Framework.Utils.ENumber64(time);
            initCallback?.Invoke(true);
        }
        else
        {
            initCallback?.Invoke(false);
        }

        UpdateHistoryTime();
    }

    /// <summary>Writes this run's node into the game record (saved by whoever saves the record next).</summary>
    public void UpdateHistoryTime()
    {
        if (!startTimeNode.HasValid) return;
        if (Account.Instance?.AccountGameData is { } record) record.OfflineMgrTime = QuartzUtility.ToJson(startTimeNode);
    }

    /// <summary>A counter starting now, of <paramref name="duration"/> seconds (0: open-ended).</summary>
    public OfflineTimeHandler CreateTimeHandler(float duration) => new(Now.ToTimeStamp13(), duration);

    protected override void OnCreateMge()
    {
        historyTimeNode = ReadHistory(Account.Instance?.AccountGameData?.OfflineMgrTime);
        _onFrame = OnFrame;
        GameUpdateMgr.Instance.AddUpdater(_onFrame);
    }

    private void OnFrame() => startTimeNode.duration = (float)GameTime.RealTimeSinceStartPrecise + _extendTime;

    // The previous run's node; a missing, damaged or implausible one (1999 or earlier) gives a fresh node.
    private static TimeNode ReadHistory(string? text)
    {
        TimeNode? node = null;
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                node = QuartzUtility.ToObject<TimeNode>(text);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("OfflineMgrTime 无法读取，按首次启动处理: " + e.Message);
            }
        }

        if (node == null || node.StartTime.Year <= 1999) return new TimeNode();
        return node;
    }

    /// <summary>One run: its start in milliseconds since 1970 (0 until known) and the seconds it lasted.</summary>
    public sealed class TimeNode
    {
        public Framework.Utils.ENumber64? timestamp = new(0);

        public float duration;

        /// <summary>Whether the start is known.</summary>
        public bool HasValid => timestamp != null && timestamp.Read > 0;

        /// <summary>The start as a local date-time; the zero date-time while not valid.</summary>
        public DateTime StartTime => HasValid ? TimeDateExp.GetDateTime13(timestamp!.Read) : DateTime.MinValue;

        /// <summary>The start plus the seconds lasted (a length that does not fit stays at the start).</summary>
        public DateTime EndTime
        {
            get
            {
                var start = StartTime;
                if (!float.IsFinite(duration)) return start;
                var ticks = (long)(duration * (double)TimeSpan.TicksPerSecond);
                var room = ticks >= 0 ? DateTime.MaxValue.Ticks - start.Ticks : -start.Ticks;
                return Math.Abs(ticks) <= Math.Abs(room) ? start.AddTicks(ticks) : start;
            }
        }

        public override string ToString() =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "起始时间：{0:u} , 在线时长: {1:F1}s ， 结束时间: {2:u}",
                StartTime, duration, EndTime);
    }
}
