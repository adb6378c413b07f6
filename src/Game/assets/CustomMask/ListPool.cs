using Framework;

namespace CustomMask;

/// <summary>Borrowed lists: <see cref="Get"/> answers a free list, <see cref="Release"/> empties it and takes it back.</summary>
public static class ListPool<T>
{
#pragma warning disable IDE1006 // established name
    private static ObjectPool<List<T>>? s_ListPool;
#pragma warning restore IDE1006

    private static ObjectPool<List<T>> Pool
    {
        get
        {
            if (s_ListPool == null)
            {
                s_ListPool = new ObjectPool<List<T>>(null, static list => list.Clear());
                GameStatics.OnReset(static () => s_ListPool = null);
            }

            return s_ListPool;
        }
    }

    public static List<T> Get() => Pool.Get();

    public static void Release(List<T> toRelease) => Pool.Release(toRelease);
}
