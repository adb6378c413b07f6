using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Glimmer.Engine;

/// <summary>
/// The result of an <c>async GameTask</c> method: a routine of the game that runs on the frame loop and whose
/// suspended state lives in a pooled box, so starting and resuming it costs no garbage once the pool has warmed up.
/// Either await it once, or call <see cref="Forget"/> to let it run on its own: its box then goes back to the pool
/// as soon as it ends, and an error it ends with is logged. A method that never suspends needs no box at all.
/// </summary>
[AsyncMethodBuilder(typeof(GameTaskMethodBuilder))]
public readonly struct GameTask
{
    private readonly GameTaskSource? _source;
    private readonly short _token;

    internal GameTask(GameTaskSource source)
    {
        _source = source;
        _token = source.Version;
    }

    /// <summary>A task that has already completed.</summary>
    public static GameTask CompletedTask => default;

    public bool IsCompleted => _source is null || _source.GetStatus(_token) != ValueTaskSourceStatus.Pending;

    public bool IsCompletedSuccessfully => _source is null || _source.GetStatus(_token) == ValueTaskSourceStatus.Succeeded;

    /// <summary>The same wait as a value task (awaited once, like this one).</summary>
    public ValueTask AsValueTask() => _source is null ? default : new ValueTask(_source, _token);

    public ValueTaskAwaiter GetAwaiter() => AsValueTask().GetAwaiter();

    public ConfiguredValueTaskAwaitable ConfigureAwait(bool continueOnCapturedContext) =>
        AsValueTask().ConfigureAwait(continueOnCapturedContext);

    /// <summary>
    /// Fills the box pool of every <c>async GameTask</c> method named <paramref name="methodName"/> on
    /// <paramref name="type"/> up to <paramref name="count"/>, so that its first runs in play make no garbage either:
    /// call it while loading. Throws when the type has no such method.
    /// </summary>
    public static void Prewarm(Type type, string methodName, int count)
    {
        foreach (var box in BoxTypes(type, methodName))
            box.GetMethod(nameof(GameTaskBox<IAsyncStateMachine>.Prewarm), BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [count]);
    }

    /// <summary>Free boxes in the pools of the methods named so (for tests).</summary>
    internal static int FreeBoxes(Type type, string methodName)
    {
        var free = 0;
        foreach (var box in BoxTypes(type, methodName))
            free += (int)box.GetProperty(nameof(GameTaskBox<IAsyncStateMachine>.FreeCount), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        return free;
    }

    private static List<Type> BoxTypes(Type type, string methodName)
    {
        ArgumentNullException.ThrowIfNull(type);
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var boxes = new List<Type>();
        foreach (var method in type.GetMethods(all))
        {
            if (method.Name != methodName || method.ReturnType != typeof(GameTask)) continue;
            if (method.GetCustomAttribute<AsyncStateMachineAttribute>() is { } machine)
                boxes.Add(typeof(GameTaskBox<>).MakeGenericType(machine.StateMachineType));
        }

        if (boxes.Count == 0) throw new ArgumentException($"{type.FullName} has no async GameTask method named {methodName}", nameof(methodName));
        return boxes;
    }

    /// <summary>Lets the routine run on its own: it must not be awaited afterwards. An error it ends with is logged.</summary>
    public void Forget() => _source?.Forget(_token);
}

/// <summary>The completion of one run of an <c>async GameTask</c> method.</summary>
internal abstract class GameTaskSource : ReusableCompletion
{
    private readonly Lock _gate = new();
    private bool _forgotten;
    private bool _ended;

    /// <summary>The method ended (with <paramref name="error"/> or none).</summary>
    public void End(Exception? error)
    {
        bool forgotten;
        var waiting = false;
        lock (_gate)
        {
            forgotten = _forgotten;
            // Stored under the gate, so a Forget that sees the end also sees its outcome.
            if (!forgotten) TryStoreOutcome(error is null ? null : ExceptionDispatchInfo.Capture(error), out waiting);
            _ended = true;
        }

        if (forgotten)
        {
            if (error is not null) LogError(error);
            Recycle();
            return;
        }

        if (waiting) ResumeWaiter();
    }

    public void Forget(short token)
    {
        if (token != Version) throw new InvalidOperationException("the task was already awaited (its source has moved on)");
        bool ended;
        lock (_gate)
        {
            if (_forgotten) return;
            _forgotten = true;
            ended = _ended;
        }

        if (!ended) return;
        if (Error is { } error) LogError(error);
        Recycle();
    }

    protected override void OnResultTaken() => Recycle();

    /// <summary>Readies the source for its next run and returns it to its pool.</summary>
    protected abstract void Recycle();

    protected void ResetRun()
    {
        lock (_gate)
        {
            _forgotten = false;
            _ended = false;
        }

        Reset();
    }

    private static void LogError(Exception error) => Log.Exception(error, "async routine");
}

/// <summary>The suspended state of one run of an async method, kept in a pool per method.</summary>
internal sealed class GameTaskBox<TStateMachine> : GameTaskSource
    where TStateMachine : IAsyncStateMachine
{
    /// <summary>Free boxes kept per method; more than this many at once are made and dropped.</summary>
    private const int PoolLimit = 64;

    private static readonly Lock PoolGate = new();
    private static readonly Stack<GameTaskBox<TStateMachine>> Pool = new(8);
    private static readonly ContextCallback RunInContext = static s => ((GameTaskBox<TStateMachine>)s!).StateMachine!.MoveNext();

    public TStateMachine? StateMachine;
    public ExecutionContext? Context;
    public readonly Action MoveNextAction;

    private GameTaskBox() => MoveNextAction = MoveNext;

    public static GameTaskBox<TStateMachine> Rent()
    {
        lock (PoolGate)
        {
            if (Pool.Count > 0) return Pool.Pop();
        }

        return new GameTaskBox<TStateMachine>();
    }

    public static int FreeCount
    {
        get
        {
            lock (PoolGate) return Pool.Count;
        }
    }

    /// <summary>Fills the pool of this method to <paramref name="count"/> free boxes.</summary>
    public static void Prewarm(int count)
    {
        lock (PoolGate)
        {
            count = Math.Min(count, PoolLimit);
            while (Pool.Count < count) Pool.Push(new GameTaskBox<TStateMachine>());
        }
    }

    protected override void Recycle()
    {
        StateMachine = default;
        Context = null;
        ResetRun();
        lock (PoolGate)
        {
            if (Pool.Count < PoolLimit) Pool.Push(this);
        }
    }

    private void MoveNext()
    {
        var context = Context;
        if (context is null) StateMachine!.MoveNext();
        else ExecutionContext.Run(context, RunInContext, this);
    }
}

/// <summary>A method that failed before its first wait: its error is carried to the awaiter, or logged when forgotten.</summary>
internal sealed class FailedGameTaskSource : GameTaskSource
{
    protected override void Recycle()
    {
    }
}

/// <summary>Builds <see cref="GameTask"/>s for the compiler: the method's state moves into a pooled box at its first wait.</summary>
public struct GameTaskMethodBuilder
{
    private GameTaskSource? _source;

    public static GameTaskMethodBuilder Create() => default;

    public GameTask Task => _source is null ? default : new GameTask(_source);

    public void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine =>
        // Runs the first step with the caller's execution and synchronization contexts restored afterwards.
        default(AsyncTaskMethodBuilder).Start(ref stateMachine);

    public void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult() => _source?.End(null);

    public void SetException(Exception exception) => (_source ??= new FailedGameTaskSource()).End(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(Box(ref stateMachine).MoveNextAction);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(Box(ref stateMachine).MoveNextAction);

    private GameTaskBox<TStateMachine> Box<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (_source is GameTaskBox<TStateMachine> box)
        {
            box.Context = ExecutionContext.Capture();
            return box;
        }

        box = GameTaskBox<TStateMachine>.Rent();
        // The box's copy of the state machine must carry this builder with the box set: set it first, then copy.
        _source = box;
        box.StateMachine = stateMachine;
        box.Context = ExecutionContext.Capture();
        return box;
    }
}
