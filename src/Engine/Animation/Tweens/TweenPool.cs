namespace Glimmer.Engine.Animation;

/// <summary>Recycled cores of one concrete tween type, so starting tweens stops allocating once warm.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    private static readonly Stack<T> Free = new();

    static TweenPool() => GameEngine.RegisterReset(Clear);

    internal static int FreeCount => Free.Count;

    internal static T Rent() => Free.TryPop(out var core) ? core : new T();

    internal static void Return(T core) => Free.Push(core);

    private static void Clear() => Free.Clear();
}
