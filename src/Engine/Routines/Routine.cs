using System.Collections;

namespace Glimmer.Engine;

/// <summary>
/// A running frame routine started by <see cref="Behaviour.StartRoutine"/>. It can be stopped, tested for
/// completion, and yielded by another routine to wait for it.
/// </summary>
public sealed class Routine
{
    // Resumes closer to a deadline than this count as reached, so fixed steps that do not sum exactly still land.
    private const double TimeEpsilon = 1e-6;

    private IEnumerator _current;
    private Stack<IEnumerator>? _parents;
    private WaitKind _wait;
    private double _deadline;
    private Func<bool>? _condition;
    private bool _resumeWhen;
    private Routine? _awaited;
    private Task? _task;
    private int _endOfFrame;
    private int _lastStepFrame = -1;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _current = body;
    }

    private enum WaitKind
    {
        NextFrame,
        Time,
        RealTime,
        Condition,
        EndOfFrame,
        Routine,
        Task,
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    /// <summary>Stops the routine; it takes no further step.</summary>
    public void Stop()
    {
        if (IsDone) return;
        Finish();
        Owner.ForgetRoutine(this);
    }

    internal void Finish()
    {
        IsDone = true;
        _parents?.Clear();
        _condition = null;
        _awaited = null;
        _task = null;
    }

    internal void WaitForTime(double deadline, bool realTime)
    {
        _wait = realTime ? WaitKind.RealTime : WaitKind.Time;
        _deadline = deadline;
    }

    internal void WaitForCondition(Func<bool> condition, bool resumeWhen)
    {
        _wait = WaitKind.Condition;
        _condition = condition;
        _resumeWhen = resumeWhen;
    }

    internal void WaitForEndOfFrame()
    {
        _wait = WaitKind.EndOfFrame;
        // Yielded during the end-of-frame pass itself: resume at the end of the next frame.
        _endOfFrame = RoutineScheduler.InEndOfFramePass ? GameTime.FrameCount + 1 : GameTime.FrameCount;
    }

    /// <summary>Whether the routine should take a step in the pass now running. A routine steps at most once per pass.</summary>
    internal bool IsReady(bool endOfFramePass)
    {
        if (IsDone) return false;
        if (_wait == WaitKind.EndOfFrame) return endOfFramePass && GameTime.FrameCount >= _endOfFrame;
        if (endOfFramePass || GameTime.FrameCount <= _lastStepFrame) return false;
        switch (_wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Time:
                return GameTime.TimeSinceStartPrecise + TimeEpsilon >= _deadline;
            case WaitKind.RealTime:
                return GameTime.RealTimeSinceStartPrecise + TimeEpsilon >= _deadline;
            case WaitKind.Routine:
                return _awaited!.IsDone;
            case WaitKind.Task:
                return _task!.IsCompleted;
            case WaitKind.Condition:
                try
                {
                    return _condition!() == _resumeWhen;
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, Owner);
                    Stop();
                    return false;
                }
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next yield, descending into nested enumerators and returning from them.</summary>
    internal void Step()
    {
        if (IsDone) return;
        _lastStepFrame = GameTime.FrameCount;
        _wait = WaitKind.NextFrame;
        while (true)
        {
            bool moved;
            try
            {
                moved = _current.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, Owner);
                Stop();
                return;
            }

            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (_parents is null || _parents.Count == 0)
                {
                    Stop();
                    return;
                }

                _current = _parents.Pop();
                continue;
            }

            switch (_current.Current)
            {
                case null:
                    _wait = WaitKind.NextFrame;
                    return;
                case WaitInstruction instruction:
                    instruction.Begin(this);
                    return;
                case Routine other:
                    if (other.IsDone || other == this) continue;
                    _wait = WaitKind.Routine;
                    _awaited = other;
                    return;
                case IEnumerator nested:
                    (_parents ??= new Stack<IEnumerator>(2)).Push(_current);
                    _current = nested;
                    continue;
                case Task task:
                    if (task.IsCompleted) continue;
                    _wait = WaitKind.Task;
                    _task = task;
                    return;
                default:
                    _wait = WaitKind.NextFrame; // anything else counts as "next frame"
                    return;
            }
        }
    }
}
