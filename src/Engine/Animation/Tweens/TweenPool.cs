namespace Glimmer.Engine.Animation;

/// <summary>Recycled cores of one concrete tween type, so starting tweens stops allocating once warm.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly Stack<T> Free = new();
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    internal static int FreeCount => S.Free.Count;

    internal static T Rent() => S.Free.TryPop(out var core) ? core : new T();

    internal static void Return(T core) => S.Free.Push(core);
}
