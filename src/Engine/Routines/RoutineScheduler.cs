namespace Glimmer.Engine;

/// <summary>
/// All running frame routines in the order they were started. The loop resumes them once per frame after the
/// update pass, and once more after rendering for those waiting for the end of the frame. Routines started during
/// a pass already took their first step and are first resumed in the next pass.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Routines = new(128);

    internal static bool InEndOfFramePass { get; private set; }

    internal static int Count => Routines.Count;

    internal static void Add(Routine routine) => Routines.Add(routine);

    internal static void RunFramePass() => RunPass(endOfFrame: false);

    internal static void RunEndOfFramePass()
    {
        InEndOfFramePass = true;
        try
        {
            RunPass(endOfFrame: true);
        }
        finally
        {
            InEndOfFramePass = false;
        }

        Compact();
    }

    private static void RunPass(bool endOfFrame)
    {
        var count = Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = Routines[i];
            if (routine.IsReady(endOfFrame)) routine.Step();
        }
    }

    // Drops finished routines, keeping the start order of the rest.
    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < Routines.Count; read++)
        {
            var r = Routines[read];
            if (!r.IsDone) Routines[write++] = r;
        }

        if (write < Routines.Count) Routines.RemoveRange(write, Routines.Count - write);
    }

    internal static void Reset()
    {
        Routines.Clear();
        InEndOfFramePass = false;
    }
}
