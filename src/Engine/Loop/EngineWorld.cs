namespace Glimmer.Engine;

/// <summary>
/// The state of one running game: every facility that used to live in a static keeps its state in a slot of the
/// world, and the static API forwards to <see cref="Current"/>. Each engine host begins a world of its own, so two
/// hosts in one process (parallel tests) never see each other's time, input, scenes or log.
/// </summary>
/// <remarks>
/// The current world follows the logical flow of the code (an <see cref="AsyncLocal{T}"/>): awaits, tasks and
/// thread-pool work started from a flow see its world. A world begun in a plain (not async) method, such as a test
/// class's constructor, stays current for its caller afterwards. Work that runs outside the flow (queued with the
/// flow suppressed, or called back on a thread of the runtime's own, such as signal handlers) takes its world
/// along with <see cref="Use"/>. Code that never began a world shares <see cref="Shared"/>.
/// </remarks>
public sealed class EngineWorld
{
    private static readonly AsyncLocal<EngineWorld?> FlowWorld = new();
    private static int _slotCount;

    private readonly object _gate = new();
    private object?[] _slots = new object?[Math.Max(16, Volatile.Read(ref _slotCount))];

    // The hot facilities sit in fields of their own: one read of the current world, then a plain field.
    internal readonly GameTime.State Time = new();
    internal readonly LoopHooks.State Hooks = new();
    internal readonly Input.State Input = new();
    internal readonly Log.State Log = new();
    internal readonly ObjectWorld.State Objects = new();

    /// <summary>The engine running in this world, or null.</summary>
    internal GameEngine? Engine;

    /// <summary>True once a quit was asked for in this world.</summary>
    internal bool QuitRequested;

    /// <summary>Raised when this world's engine shuts down.</summary>
    internal Action? Quitting;

    /// <summary>True while a frame of this world's loop runs.</summary>
    internal bool InFrame;

    /// <summary>The world of code that never began one of its own.</summary>
    public static EngineWorld Shared { get; } = new();

    /// <summary>The world of the running code: the one begun or entered on this flow, else <see cref="Shared"/>.</summary>
    public static EngineWorld Current => FlowWorld.Value ?? Shared;

    /// <summary>Makes a fresh world current for this flow and what it goes on to start; answers it.</summary>
    public static EngineWorld Begin()
    {
        var world = new EngineWorld();
        FlowWorld.Value = world;
        return world;
    }

    /// <summary>Makes <paramref name="world"/> current for this flow (null: back to <see cref="Shared"/>).</summary>
    public static void Enter(EngineWorld? world) => FlowWorld.Value = world;

    /// <summary>
    /// Makes this world current until the scope is disposed, then the one before; costs nothing (and changes
    /// nothing) when it already is current. The loop runs each frame in such a scope.
    /// </summary>
    public Scope Use()
    {
        var previous = FlowWorld.Value;
        if (previous == this) return default;
        FlowWorld.Value = this;
        return new Scope(previous, true);
    }

    /// <summary>A span of code run in a world (<see cref="Use"/>).</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineWorld? _previous;
        private readonly bool _entered;

        internal Scope(EngineWorld? previous, bool entered)
        {
            _previous = previous;
            _entered = entered;
        }

        public void Dispose()
        {
            if (_entered) FlowWorld.Value = _previous;
        }
    }

    /// <summary>The state of type <typeparamref name="T"/> in this world, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        var slots = _slots;
        if (index < slots.Length && slots[index] is T found) return found;
        lock (_gate)
        {
            if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
            if (_slots[index] is not T state)
            {
                state = new T();
                _slots[index] = state;
            }

            return state;
        }
    }

    /// <summary>Forgets the state of type <typeparamref name="T"/>: the next <see cref="Get{T}"/> makes it anew.</summary>
    public void Clear<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        lock (_gate)
        {
            if (index < _slots.Length) _slots[index] = null;
        }
    }

    // One index per state type, handed out once per process.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
