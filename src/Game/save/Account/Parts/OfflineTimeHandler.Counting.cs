using Script.Core.Utils.Extend;

namespace Framework.Save;

/// <summary>
/// The counting side of the elapsed-time counter: elapsed seconds are measured against the run's now
/// (<see cref="IAccountHost.Now"/>), so a device clock changed during the run does not change them.
/// </summary>
public sealed partial class OfflineTimeHandler
{
    private DateTime? _startTime;
    private long _startTimeOf;

    /// <summary>The counting start as a local date-time.</summary>
    public DateTime StartTime
    {
        get
        {
            // Computed on first use and again only when the saved start was replaced (a record read into this object).
            if (_startTime == null || _startTimeOf != _timeStamp)
            {
                _startTimeOf = _timeStamp;
                _startTime = TimeDateExp.GetDateTime13(_timeStamp);
            }
            return _startTime.Value;
        }
    }

    /// <summary>The target length in seconds; 0 for an open-ended counter.</summary>
    public float Duration => _duration;

    /// <summary>Seconds credited on top of the elapsed time.</summary>
    public float ExtraTime => _extraTime;

    /// <summary>Seconds since the start plus the extra time.</summary>
    public double CurDuration => (Now() - StartTime).TotalSeconds + _extraTime;

    /// <summary>Whether the target length has been reached; an open-ended counter is complete from the start.</summary>
    public bool HasCountComplete => RemainingTime() <= 0;

    /// <summary>Seconds left to the target length; 0 for an open-ended counter.</summary>
    public float RemainingTime()
    {
        if (_duration <= 0) return 0f;
        return (float)Math.Max(0, _duration - CurDuration);
    }

    /// <summary>Credits seconds on top of the elapsed time.</summary>
    public void AddExtraTime(float time) => _extraTime += time;

    private static DateTime Now() => Account.Host.Now;
}
