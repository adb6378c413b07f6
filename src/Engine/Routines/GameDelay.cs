namespace Glimmer.Engine;

/// <summary>
/// Awaitable waits measured in game time. A delay completes in the first frame in which the time has advanced by
/// its length, in the loop's continuation step (after the frame routines, before late update); awaited on the loop
/// thread, the continuation runs right there, on the loop thread. Scaled delays follow the time scale; real-time
/// delays do not. A delay is a <see cref="ValueTask"/> over a pooled source, so waiting costs no garbage: await it
/// once (or turn it into a <see cref="Task"/> with <see cref="ValueTask.AsTask"/> to keep it).
/// </summary>
public static class GameDelay
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly object Gate = new();
        public readonly List<Pending> Delays = new(32);
        public readonly Stack<Pending> Free = new(32);
        public Pending[] DueBuffer = new Pending[32];
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private const double TimeEpsilon = 1e-6;

    /// <summary>Free delay sources kept per world; more than this many at once are made and dropped.</summary>
    internal const int PoolLimit = 256;

    /// <summary>
    /// A wait that completes after <paramref name="milliseconds"/> of game time (or unscaled time). Zero or less
    /// completes at once; a cancelled token cancels the wait.
    /// </summary>
    public static ValueTask Milliseconds(int milliseconds, bool realTime = false, CancellationToken cancellationToken = default) =>
        Create(milliseconds / 1000.0, realTime, cancellationToken);

    public static ValueTask Seconds(float seconds, bool realTime = false, CancellationToken cancellationToken = default) =>
        Create(seconds, realTime, cancellationToken);

    /// <summary>A wait that completes in the next frame's continuation step.</summary>
    public static ValueTask NextFrame(CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return Add(double.NegativeInfinity, realTime: false, cancellationToken);
    }

    internal static int PendingCount
    {
        get
        {
            var s = S;
            lock (s.Gate) return s.Delays.Count;
        }
    }

    /// <summary>Free sources in the current world's pool.</summary>
    internal static int FreeCount
    {
        get
        {
            var s = S;
            lock (s.Gate) return s.Free.Count;
        }
    }

    /// <summary>Fills the current world's pool with <paramref name="count"/> free sources (made at load, not in play).</summary>
    public static void Prewarm(int count)
    {
        var s = S;
        lock (s.Gate)
        {
            count = Math.Min(count, PoolLimit);
            while (s.Free.Count < count) s.Free.Push(new Pending(s));
        }
    }

    private static ValueTask Create(double seconds, bool realTime, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        if (!(seconds > 0)) return ValueTask.CompletedTask;
        var now = realTime ? GameTime.RealTimeSinceStartPrecise : GameTime.TimeSinceStartPrecise;
        return Add(now + seconds, realTime, cancellationToken);
    }

    private static ValueTask Add(double deadline, bool realTime, CancellationToken cancellationToken)
    {
        var state = S;
        Pending pending;
        lock (state.Gate)
        {
            pending = state.Free.Count > 0 ? state.Free.Pop() : new Pending(state);
        }

        pending.Begin(deadline, realTime, GameTime.FrameCount);
        var task = pending.Task;
        if (cancellationToken.CanBeCanceled)
        {
            // Registered before the delay is listed: the loop disposes the registration before the source goes
            // back to the pool, so the callback never meets a later use.
            pending.Token = cancellationToken;
            pending.Registration = cancellationToken.Register(static s => ((Pending)s!).Cancel(), pending);
        }

        lock (state.Gate)
        {
            pending.Listed = true;
            state.Delays.Add(pending);
        }

        return task;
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
                // Cancelled meanwhile, or due: finished below.
                if (p.IsCompleted || IsDue(p))
                {
                    due ??= DueBuffer(s);
                    due[dueCount++] = p;
                    continue;
                }

                s.Delays[write++] = p;
            }

            if (write < s.Delays.Count) s.Delays.RemoveRange(write, s.Delays.Count - write);
        }

        // Finishing outside the lock: a cancellation callback may be running (its registration's disposal waits
        // for it), and continuations run inline and may create new delays.
        for (var i = 0; i < dueCount; i++)
        {
            var p = due![i];
            due[i] = null!;
            p.Finish();
        }
    }

    private static Pending[] DueBuffer(WorldState s)
    {
        if (s.DueBuffer.Length < s.Delays.Count) s.DueBuffer = new Pending[Math.Max(s.Delays.Count, s.DueBuffer.Length * 2)];
        return s.DueBuffer;
    }

    private static bool IsDue(Pending p)
    {
        if (GameTime.FrameCount <= p.CreatedFrame) return false; // never in the frame that created it
        var now = p.RealTime ? GameTime.RealTimeSinceStartPrecise : GameTime.TimeSinceStartPrecise;
        return now + TimeEpsilon >= p.Deadline;
    }

    // One delay; it goes back to its world's pool once it is off the list and its result was taken.
    private sealed class Pending : ReusableCompletion
    {
        private readonly WorldState _owner;
        private bool _resultTaken;

        public Pending(WorldState owner) => _owner = owner;

        public double Deadline { get; private set; }

        public bool RealTime { get; private set; }

        public int CreatedFrame { get; private set; }

        /// <summary>On the pending list (guarded by the world's gate).</summary>
        public bool Listed { get; set; }

        public CancellationToken Token { get; set; }

        public CancellationTokenRegistration Registration { get; set; }

        public void Begin(double deadline, bool realTime, int createdFrame)
        {
            Reset();
            Deadline = deadline;
            RealTime = realTime;
            CreatedFrame = createdFrame;
            _resultTaken = false;
        }

        public void Cancel() => TrySetCanceled(Token);

        /// <summary>Off the pending list: completes it unless it was cancelled; released once its result is taken too.</summary>
        public void Finish()
        {
            Registration.Dispose();
            Registration = default;
            Token = default;
            bool released;
            lock (_owner.Gate)
            {
                Listed = false;
                released = _resultTaken; // cancelled and already awaited
                if (released) Release();
            }

            if (!released) TrySetResult();
        }

        protected override void OnResultTaken()
        {
            lock (_owner.Gate)
            {
                _resultTaken = true;
                if (!Listed) Release();
            }
        }

        // Under the gate.
        private void Release()
        {
            _resultTaken = false;
            if (_owner.Free.Count < PoolLimit) _owner.Free.Push(this);
        }
    }
}
