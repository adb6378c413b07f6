using Quartz.Core;

namespace Framework.Save;

/// <summary>
/// The saved part of the elapsed-time counter kept inside the account records: its three marked
/// fields are written as <c>{"_timeStamp":int64,"_duration":single,"_extraTime":single}</c>. The
/// counting operations are in OfflineTimeHandler.Counting.cs beside it.
/// </summary>
public sealed partial class OfflineTimeHandler
{
    /// <summary>Counting start, milliseconds since 1970.</summary>
    [FSerialize]
    private long _timeStamp;

    /// <summary>Target length in seconds; 0 for an open-ended counter.</summary>
    [FSerialize]
    private float _duration;

    /// <summary>Seconds credited on top of the elapsed time.</summary>
    [FSerialize]
    private float _extraTime;

    public OfflineTimeHandler()
    {
    }

    public OfflineTimeHandler(long timeStamp, float duration)
    {
        _timeStamp = timeStamp;
        _duration = duration;
    }
}
