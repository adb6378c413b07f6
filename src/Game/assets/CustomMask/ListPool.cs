using Glimmer.Engine;

namespace CustomMask;

/// <summary>
/// Borrowed lists: <see cref="Get"/> answers a free list, <see cref="Release"/> empties it and takes it back.
/// One pool per engine world, so two games in one process never hand each other a list.
/// </summary>
public static class ListPool<T>
{
    private static ObjectPool<List<T>> Pool => EngineWorld.Current.Get<Slot>().Pool;

    public static List<T> Get() => Pool.Get();

    public static void Release(List<T> toRelease) => Pool.Release(toRelease);

    private sealed class Slot
    {
        public readonly ObjectPool<List<T>> Pool = new(null, static list => list.Clear());
    }
}
