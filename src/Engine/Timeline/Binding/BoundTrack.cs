namespace Glimmer.Engine.Timeline;

/// <summary>
/// A track resolved against a player's objects. <see cref="Evaluate"/> shows the state at a time (also when
/// scrubbing); <see cref="Fire"/> runs the events whose keys the playhead passed while playing.
/// </summary>
internal abstract class BoundTrack
{
    internal virtual void Evaluate(double time)
    {
    }

    /// <summary>Runs the keys in (<paramref name="from"/>, <paramref name="to"/>], or [from, to] with <paramref name="includeFrom"/>.</summary>
    internal virtual void Fire(double from, double to, bool includeFrom)
    {
    }

    internal virtual void OnPlay()
    {
    }

    internal virtual void OnStop()
    {
    }

    internal virtual void OnPause()
    {
    }

    internal virtual void OnResume()
    {
    }

    /// <summary>
    /// Seconds by which a key may be ahead of the playhead and still count as reached: a time summed from float
    /// frame steps lands just short of round values. Both ends of a frame's window move by the same amount, so
    /// consecutive windows still meet exactly and no key fires twice.
    /// </summary>
    internal const double Tolerance = 1e-6;

    protected static bool Passed(double key, double from, double to, bool includeFrom) =>
        (includeFrom ? key >= from - Tolerance : key > from + Tolerance) && key <= to + Tolerance;

    /// <summary>The last key at or before <paramref name="time"/> (-1 before the first).</summary>
    protected static int KeyAtOrBefore(double[] times, double time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time + Tolerance)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }
}
