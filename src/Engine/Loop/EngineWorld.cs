namespace Glimmer.Engine;

/// <summary>
/// The state of one running game: every facility that used to live in a static keeps its state in a slot of the
/// world, and the static API forwards to <see cref="Current"/>. Each engine host begins a world of its own, so two
/// hosts in one process (parallel tests) never see each other's time, input, scenes or log.
/// </summary>
/// <remarks>
/// The current world follows the logical flow of the code (an <see cref="AsyncLocal{T}"/>): awaits and tasks
/// started from a flow see its world. Code that never began a world shares <see cref="Shared"/>.
/// </remarks>
public sealed class EngineWorld
{
    private static readonly AsyncLocal<EngineWorld?> FlowWorld = new();
    private static int _slotCount;

    private readonly object _gate = new();
    private object?[] _slots = new object?[Math.Max(16, Volatile.Read(ref _slotCount))];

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
