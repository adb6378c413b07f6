namespace Glimmer.Engine;

/// <summary>
/// Awaitable waits measured in game time. A delay completes in the first frame in which the time has advanced by
/// its length, in the loop's continuation step (after the frame routines, before late update); awaited on the loop
/// thread, the continuation runs right there, on the loop thread. Scaled delays follow the time scale; real-time
/// delays do not.
/// </summary>
public static class GameDelay
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly object Gate = new();
        public readonly List<Pending> Delays = new(32);
        public Pending[] DueBuffer = new Pending[32];
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private const double TimeEpsilon = 1e-6;

    /// <summary>
    /// A task that completes after <paramref name="milliseconds"/> of game time (or unscaled time). Zero or less
    /// completes at once; a cancelled token cancels the task.
    /// </summary>
    public static Task Milliseconds(int milliseconds, bool realTime = false, CancellationToken cancellationToken = default) =>
        Create(milliseconds / 1000.0, realTime, cancellationToken);

    public static Task Seconds(float seconds, bool realTime = false, CancellationToken cancellationToken = default) =>
        Create(seconds, realTime, cancellationToken);

    /// <summary>A task that completes in the next frame's continuation step.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        return Add(new Pending(double.NegativeInfinity, realTime: false, GameTime.FrameCount), cancellationToken);
    }

    internal static int PendingCount
    {
        get
        {
            var s = S;
            lock (s.Gate) return s.Delays.Count;
        }
    }

    private static Task Create(double seconds, bool realTime, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (!(seconds > 0)) return Task.CompletedTask;
        var now = realTime ? GameTime.RealTimeSinceStartPrecise : GameTime.TimeSinceStartPrecise;
        return Add(new Pending(now + seconds, realTime, GameTime.FrameCount), cancellationToken);
    }

    private static Task Add(Pending pending, CancellationToken cancellationToken)
    {
        var state = S;
        if (cancellationToken.CanBeCanceled)
        {
            pending.Registration = cancellationToken.Register(static s =>
            {
                var (p, token) = ((Pending, CancellationToken))s!;
                p.Source.TrySetCanceled(token);
            }, (pending, cancellationToken));
        }

        lock (state.Gate) state.Delays.Add(pending);
        return pending.Source.Task;
    }

    /// <summary>Completes the delays that are due, in the order they were created; called once per frame by the loop.</summary>
    internal static void CompleteDue()
    {
        var s = S;
        Pending[]? due = null;
        var dueCount = 0;
        lock (s.Gate)
        {
            var write = 0;
            for (var read = 0; read < s.Delays.Count; read++)
            {
                var p = s.Delays[read];
                if (p.Source.Task.IsCompleted)
                {
                    p.Registration.Dispose();
                    continue; // cancelled meanwhile
                }

                if (IsDue(p))
                {
                    due ??= DueBuffer(s.Delays.Count);
                    due[dueCount++] = p;
                    continue;
                }

                s.Delays[write++] = p;
            }

            if (write < s.Delays.Count) s.Delays.RemoveRange(write, s.Delays.Count - write);
        }

        // Completing outside the lock: continuations run inline and may create new delays.
        for (var i = 0; i < dueCount; i++)
        {
            var p = due![i];
            due[i] = null!;
            p.Registration.Dispose();
            p.Source.TrySetResult();
        }
    }

    private static Pending[] DueBuffer(int needed)
    {
        var s = S;
        if (s.DueBuffer.Length < needed) s.DueBuffer = new Pending[Math.Max(needed, s.DueBuffer.Length * 2)];
        return s.DueBuffer;
    }

    private static bool IsDue(Pending p)
    {
        if (GameTime.FrameCount <= p.CreatedFrame) return false; // never in the frame that created it
        var now = p.RealTime ? GameTime.RealTimeSinceStartPrecise : GameTime.TimeSinceStartPrecise;
        return now + TimeEpsilon >= p.Deadline;
    }

    private sealed class Pending
    {
        public Pending(double deadline, bool realTime, int createdFrame)
        {
            Deadline = deadline;
            RealTime = realTime;
            CreatedFrame = createdFrame;
        }

        public TaskCompletionSource Source { get; } = new();

        public double Deadline { get; }

        public bool RealTime { get; }

        public int CreatedFrame { get; }

        public CancellationTokenRegistration Registration { get; set; }
    }
}
