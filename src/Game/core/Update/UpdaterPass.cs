namespace Framework;

/// <summary>
/// The callback pass of the dispatcher, kept apart so its ordering is stated in one place.
/// </summary>
internal static class UpdaterPass
{
    /// <summary>
    /// Calls every entry from the last index down to 0. The length is read again at each index, and
    /// the index is never adjusted: an entry appended during the pass waits for the next pass, an
    /// entry removed before the pass reaches it is not called, an index past the shortened list is
    /// skipped, and when a callback removes an entry that lies before it the entries behind move down
    /// one place, so the calling entry is visited (and called) a second time. Empty entries are
    /// dropped when reached. Errors from a callback leave the pass where it was.
    /// </summary>
    public static void Run(List<Action?> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var callback = list[i];
            if (callback == null) list.RemoveAt(i);
            else callback();
        }
    }
}
