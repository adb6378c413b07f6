namespace Glimmer.Engine;

/// <summary>
/// All running frame routines in the order they were started. The loop resumes them once per frame after the
/// update pass, and once more after rendering for those waiting for the end of the frame. Routines started during
/// a pass already took their first step and are first resumed in the next pass.
/// </summary>
internal static class RoutineScheduler
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<Routine> Routines = new(128);
        public bool InEndOfFramePass { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    internal static bool InEndOfFramePass => S.InEndOfFramePass;

    internal static int Count => S.Routines.Count;

    internal static void Add(Routine routine) => S.Routines.Add(routine);

    internal static void RunFramePass() => RunPass(endOfFrame: false);

    internal static void RunEndOfFramePass()
    {
        var s = S;
        s.InEndOfFramePass = true;
        try
        {
            RunPass(endOfFrame: true);
        }
        finally
        {
            s.InEndOfFramePass = false;
        }

        Compact();
    }

    private static void RunPass(bool endOfFrame)
    {
        var s = S;
        var count = s.Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = s.Routines[i];
            if (routine.IsReady(endOfFrame)) routine.Step();
        }
    }

    // Drops finished routines, keeping the start order of the rest.
    private static void Compact()
    {
        var s = S;
        var write = 0;
        for (var read = 0; read < s.Routines.Count; read++)
        {
            var r = s.Routines[read];
            if (!r.IsDone) s.Routines[write++] = r;
        }

        if (write < s.Routines.Count) s.Routines.RemoveRange(write, s.Routines.Count - write);
    }
}
